using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Level;

/// <summary>
/// The level manager's flow from the scene's start to the player's spawn: picks the level and the bike, places the
/// player, shows the level's objects, plays the cut-scene of the first levels and the instruction panel.
/// </summary>
internal sealed class LevelStart
{
    readonly LevelManager manager;

    public LevelStart(LevelManager manager) => this.manager = manager;

    // What of the manager the start reads and changes.
    int Current { get => manager.Current; set => manager.Current = value; }
    List<SceneObject> Bike => manager.Bike;
    List<Level_Data> Levels => manager.Levels;
    List<Level_Data> ModeLevels => manager.ModeLevels;
    Level_Data? CurrentLevelData => manager.CurrentLevelData;
    int CutSceneLimit => manager.CutSceneLimit;
    Game_Dialogues Game_Elements => manager.Game_Elements;
    SceneObject? PlayerMain => manager.PlayerMain;
    static bool SimpleMode => LevelManager.SimpleMode;

    /// <summary>The manager's waking: the level and bike settled, then the cut-scene or the level straight away.</summary>
    public void Begin()
    {
        manager.BikeExitBtn?.SetActive(true);
        manager.BikeSpawnBtn?.SetActive(false);

        var gm = GameManager.Instance;
        gm.isAdsStop = false;
        gm.isgamestart = false;
        SoundManager.Instance?.GPBgSound();

        if (gm.SessionStatus != 1)
        {
            gm.CurrentLevel = manager.StartLevel;
            gm.CurrentBike = manager.VehicalNo > Bike.Count ? Bike.Count : manager.VehicalNo;
        }
        KeepChosenBike(gm.CurrentBike);

        Current = gm.CurrentLevel;
        var level = CurrentLevelData;
        if (level == null)
        {
            // A level number the mode does not have would leave the scene without a level: play the nearest one.
            int count = ModeLevels.Count;
            Log.Error($"Level {Current} is not among the {count} levels of this mode.");
            Current = Math.Clamp(Current, 1, Math.Max(1, count));
            level = CurrentLevelData;
        }
        manager.isTimerEnabled = level?.isTimeBased ?? false;
        Game_Elements.Timer?.SetActive(manager.isTimerEnabled);

        if (Current < CutSceneLimit)
        {
            CutSceneOn();
        }
        else
        {
            HideOrActiveCanvas(false);
            SpawnPlayer();
            ActivateLevel();
            ShowInstruction();
            Log.Info("Current level ---->>>> " + Current);
        }
        Log.Info("Current level 1 ---->>>> " + Current);
    }

    /// <summary>The manager's first frame: the banners, the start event, the minimap's picture and the countdown.</summary>
    public void Started()
    {
        AdsUtility.hideBigBanner();
        AdsUtility.showBanner();
        GameManager.Instance.GameStatus = null;
        CustomAnalytics.logDesignEvent((SimpleMode ? "User_Started_Mode1_Level" : "User_Started_Mode2_Level") + Current);
        manager.rt?.DiscardContents();
        if (manager.isTimerEnabled) manager.InvokeRepeating(nameof(LevelManager.GameTimer), 0f, 1f);
    }

    void KeepChosenBike(int number)
    {
        manager.CurrentBike = null;
        for (int i = 0; i < Bike.Count; i++)
        {
            var bike = Bike[i];
            if (bike == null) continue;
            if (number == i + 1) manager.CurrentBike = bike;
            else SceneObject.Destroy(bike);
        }
    }

    void CutSceneOn()
    {
        manager.crosshairs.Show(false);
        var level = CurrentLevelData;
        level?.CutScene?.SetActive(true);
        manager.Invoke(nameof(LevelManager.CutSceneOff), level?.CutSceneTime ?? 0f);
        HideOrActiveCanvas(true);
    }

    /// <summary>Ends the cut-scene and begins the level; the crosshairs stay as they are.</summary>
    public void CutSceneOff()
    {
        CurrentLevelData?.CutScene?.SetActive(false);
        HideOrActiveCanvas(false);
        SpawnPlayer();
        ActivateLevel();
        ShowInstruction();
    }

    /// <summary>Fades every on-screen group out (hide) or back in.</summary>
    public void HideOrActiveCanvas(bool hide)
    {
        foreach (var group in manager.Canvas)
            if (group != null) group.Opacity = hide ? 0f : 1f;
    }

    public void SpawnPlayer()
    {
        if (SimpleMode && Current < LevelManager.Mode1CutSceneLimit) ScreenFader.Instance?.FadeIn(1f);

        if (manager.usingBikeSelectionHandler)
        {
            if (PlayerMain == null) return;
            var children = PlayerMain.Transform.Children;
            for (int i = 0; i < children.Count; i++) children[i].Owner.SetActive(false);
            int chosen = BikeSelectionNumber() - 1;
            if (chosen < 0 || chosen >= children.Count) return;
            var child = children[chosen];
            child.Owner.SetActive(true);
            // This way always takes the spawn point from mode 1's list.
            var spawn = Current >= 1 && Current <= Levels.Count ? Levels[Current - 1].SpawnPoint : null;
            if (spawn != null) PlacePlayer(child, spawn);
            return;
        }

        var point = CurrentLevelData?.SpawnPoint;
        if (PlayerMain != null && point != null) PlacePlayer(PlayerMain.Transform, point);
        // The bike spawner on the manager's object brings the bike next to the player in the early levels.
        if (Current < CutSceneLimit) manager.Owner.SendMessage("StartSpawn");
    }

    /// <summary>The bike number the bike selection screen left; the same as the run state's after a selection.</summary>
    static int BikeSelectionNumber() => BikeSelectionHandler.vehcileNumber;

    static void PlacePlayer(Transform player, Transform spawn)
    {
        player.Position = spawn.Position;
        player.Rotation = spawn.Rotation;
        player.Owner.SendMessage("OnPlaced");
    }

    public void ActivateLevel()
    {
        foreach (var level in ModeLevels) level?.LevelObject?.SetActive(false);
        var current = CurrentLevelData;
        if (current == null) return;
        current.LevelObject?.SetActive(true);
        manager.Objectives = current.Objective;
        manager.LevelTime = current.LevelTime;
    }

    int instructionFontSize;

    /// <summary>Shows the level's instruction panel; game audio pauses but the game goes on.</summary>
    public void ShowInstruction()
    {
        Audio.Paused = true;
        var text = Game_Elements.InstructionText;
        if (text != null)
        {
            // At the size that lets this level's mission fit the panel.
            if (instructionFontSize == 0) instructionFontSize = text.FontSize;
            text.Value = (CurrentLevelData?.Instruction ?? "").ToUpperInvariant();
            TextMetrics.ShrinkToFit(text, instructionFontSize, 16);
        }
        Game_Elements.Instruction_Panel?.SetActive(true);
    }

    /// <summary>The instruction panel's button: the level begins; the tutorial object comes once per device.</summary>
    public void HideInstruction()
    {
        GameManager.Instance.isgamestart = true;
        if (manager.StartedAt < 0f) manager.StartedAt = Time.GameTime;
        Audio.Paused = false;
        Time.TimeScale = 1f;
        Game_Elements.Instruction_Panel?.SetActive(false);
        // The level's first mount may still be fading in: play starts with the rider on the bike, not on foot.
        manager.CurrentBike?.GetComponent<Pursuit.BikeDrop>()?.FinishMount();
        if (Prefs.GetInt(LevelManager.FirstTimeTutorialKey, 0) == 0)
        {
            manager.showtoturial?.SetActive(true);
            Prefs.SetInt(LevelManager.FirstTimeTutorialKey, 1);
        }
    }
}
