using System.Collections;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Services;
using Outrider.Game.State;
using Outrider.Game.Kits.Minimap;

namespace Outrider.Game.Level;

/// <summary>
/// The gameplay scene's level manager: picks the level and the bike at scene start, places the player,
/// shows the level's objects, plays the cut-scene of the first levels and the instruction panel. The
/// countdown, the outcome and the in-level menus are in the other parts of this class.
/// </summary>
public sealed partial class LevelManager : Behaviour
{
    /// <summary>Levels below this number begin with a cut-scene: mode 1.</summary>
    public const int Mode1CutSceneLimit = 6;
    /// <summary>Levels below this number begin with a cut-scene: mode 2.</summary>
    public const int Mode2CutSceneLimit = 4;
    /// <summary>The level manager's object carries this tag; the tutorial finds it by it.</summary>
    public const string ObjectTag = "GameController";
    public const string CrosshairTag = "crosshire";
    /// <summary>Preference set once the one-time tutorial object has been shown.</summary>
    public const string FirstTimeTutorialKey = "first_time_tutorial";

    public SceneObject? feedbackdilog;
    /// <summary>The on-screen controls and displays, faded out during a cut-scene.</summary>
    public List<WidgetGroup> Canvas = new();
    static LevelManager? instance;
    public bool usingBikeSelectionHandler;
    public SceneObject? PlayerMain;
    /// <summary>Entry i is bike number i + 1.</summary>
    public List<SceneObject> Bike = new();
    public SceneObject? CurrentBike;
    public RenderTexture? rt;
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    /// <summary>Mode 1's levels; entry i is level i + 1.</summary>
    public List<Level_Data> Levels = new();
    /// <summary>Mode 2's levels, as many as mode 1's.</summary>
    public List<Level_Data> Mode2Levels = new();
    public int Current;
    public bool isTimerEnabled;
    public SceneObject? BikeExitBtn;
    public SceneObject? BikeSpawnBtn;
    /// <summary>True while the player is on foot.</summary>
    public bool IsEqipedMode;
    public SceneObject? playerInstruction;
    public SceneObject? arrow;
    /// <summary>The foes of the fights the arrow and the instruction were shown for: captured gangsters, hunting groups.</summary>
    public readonly List<SceneObject> Foes = new();
    public int StartLevel = 1;
    public int VehicalNo = 1;
    /// <summary>Seconds left on the countdown.</summary>
    public float LevelTime;
    /// <summary>Objectives still open.</summary>
    public int Objectives;
    /// <summary>Instruction texts of the car-sequence levels.</summary>
    public List<string> Instruction = new();
    public List<SceneObject> cross = new();
    public bool isfirst;
    public SceneObject? showtoturial;
    /// <summary>Feedback typed so far; null while the field was never edited.</summary>
    public string? feedbacksting;
    public SceneObject? note;
    public bool ispause;
    int instructionFontSize;

    internal static void ResetInstance() => instance = null;

    /// <summary>
    /// The player on foot is what the screen shows (his body is out, not riding along hidden on the bike). The HUD
    /// follows this, not <see cref="IsEqipedMode"/>, which changes at the press, before the fade has switched the view.
    /// </summary>
    public bool OnFootInView => PlayerMain is { IsAlive: true, ActiveInHierarchy: true };

    /// <summary>The level manager of the loaded gameplay scene, looked up again once the stored one is gone.</summary>
    public static LevelManager? Instance
    {
        get
        {
            if (instance is { IsAlive: true }) return instance;
            instance = World.FindObjectOfType<LevelManager>();
            return instance;
        }
    }

    static bool SimpleMode => GameManager.Instance.isSimpleMode;

    /// <summary>The level list of the mode being played.</summary>
    public List<Level_Data> ModeLevels => SimpleMode ? Levels : Mode2Levels;

    public int CutSceneLimit => SimpleMode ? Mode1CutSceneLimit : Mode2CutSceneLimit;

    /// <summary>The level being played, or null when the mode's list has no such entry.</summary>
    public Level_Data? CurrentLevelData
    {
        get
        {
            var list = ModeLevels;
            return Current >= 1 && Current <= list.Count ? list[Current - 1] : null;
        }
    }

    protected override void Awake()
    {
        instance = this;
        BikeExitBtn?.SetActive(true);
        BikeSpawnBtn?.SetActive(false);

        var gm = GameManager.Instance;
        gm.isAdsStop = false;
        gm.isgamestart = false;
        SoundManager.Instance?.GPBgSound();

        if (gm.SessionStatus != 1)
        {
            gm.CurrentLevel = StartLevel;
            gm.CurrentBike = VehicalNo > Bike.Count ? Bike.Count : VehicalNo;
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
        isTimerEnabled = level?.isTimeBased ?? false;
        Game_Elements.Timer?.SetActive(isTimerEnabled);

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

    protected override void Start()
    {
        AdsUtility.hideBigBanner();
        AdsUtility.showBanner();
        GameManager.Instance.GameStatus = null;
        CustomAnalytics.logDesignEvent((SimpleMode ? "User_Started_Mode1_Level" : "User_Started_Mode2_Level") + Current);
        rt?.DiscardContents();
        if (isTimerEnabled) InvokeRepeating(nameof(GameTimer), 0f, 1f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void KeepChosenBike(int number)
    {
        CurrentBike = null;
        for (int i = 0; i < Bike.Count; i++)
        {
            var bike = Bike[i];
            if (bike == null) continue;
            if (number == i + 1) CurrentBike = bike;
            else SceneObject.Destroy(bike);
        }
    }

    void CutSceneOn()
    {
        StartRoutine(changecrosshire(false));
        var level = CurrentLevelData;
        level?.CutScene?.SetActive(true);
        Invoke(nameof(CutSceneOff), level?.CutSceneTime ?? 0f);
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
        foreach (var group in Canvas)
            if (group != null) group.Opacity = hide ? 0f : 1f;
    }

    public void SpawnPlayer()
    {
        if (SimpleMode && Current < Mode1CutSceneLimit) ScreenFader.Instance?.FadeIn(1f);

        if (usingBikeSelectionHandler)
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
        // The bike spawner on this object brings the bike next to the player in the early levels.
        if (Current < CutSceneLimit) Owner.SendMessage("StartSpawn");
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
        Objectives = current.Objective;
        LevelTime = current.LevelTime;
    }

    /// <summary>Shows the level's instruction panel; game audio pauses but the game goes on.</summary>
    public void ShowInstruction()
    {
        Audio.Paused = true;
        var text = Game_Elements.InstructionText;
        if (text != null)
        {
            // Set once per level, at the size that lets the longest mission fit the panel.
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
        if (startedAt < 0f) startedAt = Time.GameTime;
        Audio.Paused = false;
        Time.TimeScale = 1f;
        Game_Elements.Instruction_Panel?.SetActive(false);
        // The level's first mount may still be fading in: play starts with the rider on the bike, not on foot.
        CurrentBike?.GetComponent<Pursuit.BikeDrop>()?.FinishMount();
        if (Prefs.GetInt(FirstTimeTutorialKey, 0) == 0)
        {
            showtoturial?.SetActive(true);
            Prefs.SetInt(FirstTimeTutorialKey, 1);
        }
    }

    /// <summary>Shows or hides the crosshairs on this frame, with the view that has them.</summary>
    public void ShowCrosshairsNow(bool active)
    {
        if (!isfirst)
        {
            isfirst = true;
            cross = new List<SceneObject>(World.FindAllWithTag(CrosshairTag));
        }
        foreach (var obj in cross)
        {
            if (!obj.IsAlive) continue;
            obj.SetActive(active);
            var image = obj.GetComponent<Image>();
            if (image != null) image.Color = new Color(1f, 0f, 0f, active ? 1f : 0f);
        }
    }

    /// <summary>Shows or hides the crosshairs.</summary>
    public void crosshire(bool active) => StartRoutine(changecrosshire(active));

    IEnumerator changecrosshire(bool active)
    {
        yield return new WaitSeconds(0.1f);
        if (!isfirst)
        {
            yield return new WaitSeconds(0.65f);
            // A second call that waited alongside the first must not look again: the first may have hidden them all.
            if (!isfirst)
            {
                isfirst = true;
                cross = new List<SceneObject>(World.FindAllWithTag(CrosshairTag));
            }
        }
        foreach (var obj in cross)
        {
            if (!obj.IsAlive) continue;
            obj.SetActive(active);
            var image = obj.GetComponent<Image>();
            if (image != null) image.Color = new Color(1f, 0f, 0f, active ? 1f : 0f);
        }
    }
}
