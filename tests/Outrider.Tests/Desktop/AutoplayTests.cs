using System.Runtime.CompilerServices;
using Outrider.Desktop.Autoplay;
using Outrider.Desktop.Cli;
using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Pursuit;
using Outrider.Game.Level;
using Outrider.Game.SceneData;
using Outrider.Game.State;
using Outrider.Tests.Engine;
using Outrider.Game.Tables;
using Xunit.Abstractions;

namespace Outrider.Tests.Desktop;

/// <summary>The game playing itself: every level won by the pilot alone, every timed level lost by nobody playing.</summary>
public class AutoplayTests : EngineTest
{
    readonly ITestOutputHelper output;

    public AutoplayTests(ITestOutputHelper output)
    {
        this.output = output;
        Scenes.Register(1, "MainMenu", static () => new SceneObject("Menu"));
        Scenes.Register(6, "Gameplay", GameplayScene.Build);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        Frames(1);
    }

    /// <summary>Every level of both modes.</summary>
    public static TheoryData<bool, int> AllLevels()
    {
        var data = new TheoryData<bool, int>();
        foreach (bool mode1 in new[] { true, false })
            for (int level = 1; level <= LevelTable.LevelsPerMode; level++)
                data.Add(mode1, level);
        return data;
    }

    static LevelPlan Plan(bool mode1, int level) => (mode1 ? LevelTable.Mode1 : LevelTable.Mode2)[level - 1];

    /// <summary>A seed of its own for each level, so that the suite plays the levels under many.</summary>
    static int LevelSeed(bool mode1, int level) => (mode1 ? 100 : 200) + level * 7;

    static void Load(bool mode1, int level, int? seed = null, int bike = 1)
    {
        if (seed is int s) GameRandom.Seed(s);
        var gm = GameManager.Instance;
        gm.isSimpleMode = mode1;
        gm.CurrentLevel = level;
        gm.SessionStatus = 1;
        gm.CurrentBike = bike;
        gm.CurrentChracter = 1;
        Scenes.Load(6);
        Frames(1);
    }

    static bool Shows(string name) => World.Find(name) != null;

    /// <summary>Frames the pilot plays until the condition holds, at most the given seconds; true when it held.</summary>
    static bool PlayUntil(Pilot pilot, Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            pilot.BeforeFrame();
            World.Frame(Frame);
        }
        return done();
    }

    /// <summary>Frame length while nobody plays, in seconds; the physics still steps every 0.02 s.</summary>
    const float IdleFrame = 0.1f;

    /// <summary>Frames between two lines of the pilot's doings, shown when a level is not won.</summary>
    const int TraceEvery = 300;

    static bool Won() => Shows("LevelComplete") || Shows("FinalComplete");

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void ThePilotWinsEveryLevelFromItsStartToTheCompletedPanel(bool mode1, int level) => WinsToTheCompletedPanel(mode1, level);

    void WinsToTheCompletedPanel(bool mode1, int level)
    {
        // With rider 1 and the guns every new player has.
        Load(mode1, level, LevelSeed(mode1, level));
        var pilot = new Pilot();
        var manager = LevelManager.Instance!;
        // The countdown runs from the scene's start, cut-scene and instruction included.
        double start = Time.GameTimeExact;
        var plan = Plan(mode1, level);
        float limit = plan.IsTimeBased ? plan.Countdown + 5f : 240f;

        var trace = new List<string>();
        int frame = 0;
        bool decided = PlayUntil(pilot, () =>
        {
            if (frame++ % TraceEvery == 0) trace.Add($"{Time.GameTime:F0} s: {pilot.Doing}, health {World.FindObjectOfType<PlayerHealth>()?.hitPoints:F0}");
            return manager.IsResultPending;
        }, limit);
        double took = Time.GameTimeExact - start;
        PlayUntil(pilot, () => Won() || Shows("LevelFailed"), 3f);
        if (!Won()) foreach (var line in trace) output.WriteLine(line);
        if (!Won())
        {
            // What is left standing, for a person reading why.
            foreach (var ai in World.FindObjectsOfType<Outrider.Game.Enemy.AI>())
                output.WriteLine($"left: {ai.Owner.Name} at {ai.Transform.Position:F0}, hit points {ai.GetComponent<SoldierHealth>()?.hitPoints:F0}");
            output.WriteLine($"objectives {manager.Objectives}, helicopters {World.FindObjectsOfType<HelicopterHealthScript>().Count()}");
        }
        string ratio = plan.IsTimeBased ? $"{took / plan.Countdown:F2}" : "-";
        output.WriteLine($"mode {(mode1 ? 1 : 2)} level {level}, seed {LevelSeed(mode1, level)}: {(Won() ? "won" : "not won")} after {took:F1} s, countdown {plan.Countdown} s, ratio {ratio}");

        Assert.True(decided && Won(), $"not won: failed panel {Shows("LevelFailed")}, rider at {Whereabouts()}");
        // Once the panel shows, the pilot lets go of every control it held.
        PlayUntil(pilot, () => !pilot.InControl, 1f);
        Assert.False(pilot.InControl);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.False(Input.GetKey(Key.Space) || Input.GetKey(Key.W) || Input.GetKey(Key.Mouse0));
        // The last level of a mode ends on the final panel, which pays nothing.
        int reward = level < LevelTable.LevelsPerMode ? LevelManager.LevelReward : 0;
        Assert.Equal(DefaultGameData.StartCoins + reward, SaveLoadManager.LoadData()!.coins);
    }

    /// <summary>
    /// The levels of mode 1 where the rider himself must catch a fleeing vehicle (a bus level's bus does the catching),
    /// each with every bike of the shop, the fastest included.
    /// </summary>
    public static TheoryData<int, int> ChaseLevelsByBike()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= LevelTable.LevelsPerMode; level++)
        {
            var content = Plan(true, level).Content;
            if (content.Chases.Length > 0 || content.Sequence is { IsBusLevel: false })
                for (int bike = 1; bike <= RidingBikes.All.Length; bike++) data.Add(level, bike);
        }
        return data;
    }

    /// <summary>Puts the mouse on the button and presses it; the test lets it up before the next frame.</summary>
    static void PressWithTheMouse(Button button)
    {
        Input.SetPointer(Widgets.ReferenceToScreen(button.Rect.Center));
        Input.SetPointerButton(0, true);
    }

    [Theory]
    [MemberData(nameof(ChaseLevelsByBike))]
    public void ARiderHoldingFullThrottleStraightAheadNeverCatchesTheGetaway(int level, int bike)
    {
        Load(true, level, bike: bike);
        var plan = Plan(true, level);
        var eyes = new PilotEyes();
        float fastest = 0f;
        // As long as the countdown, or as the pilot may take on an untimed level.
        float seconds = plan.IsTimeBased ? plan.Countdown : 240f;
        for (int i = 0; i < seconds / Frame && !LevelManager.Instance!.IsResultPending; i++)
        {
            Input.SetPointerButton(0, false);
            eyes.Look();
            // Messages are closed as they come; nothing else but the throttle is touched.
            if (PilotEyes.CanPress(eyes.Closer)) PressWithTheMouse(eyes.Closer!);
            Input.SetGamepadAxis("Horizontal", 0f);
            Input.SetGamepadAxis("Vertical", 1f);
            World.Frame(Frame);
            if (LevelManager.Instance!.CurrentBike?.GetComponent<BikeController>() is { } riding) fastest = MathF.Max(fastest, riding.Speed);
            var caught = World.FindObjectsOfType<CheckDistance>().FirstOrDefault(c => c.IsCaptured && !c.isHelicopter && !c.isbusLevel);
            Assert.True(caught == null, $"{caught?.Owner.Name} caught after {Time.GameTime:F1} s");
        }
        Input.SetGamepadAxis("Vertical", 0f);
        output.WriteLine($"level {level}, bike {bike}: {Time.GameTime:F1} s, rider at {Whereabouts()}, fastest {fastest:F1}, result {LevelManager.Instance!.IsResultPending}");
        // The rider did ride, flat out (unless the level was over first: the tutorial's messages can be clicked through).
        if (!LevelManager.Instance.IsResultPending) Assert.True(fastest > 0.9f * LevelManager.Instance!.CurrentBike!.GetComponent<BikeController>()!.Spec.TopSpeed, $"top speed reached {fastest:F1}");
    }

    [Fact]
    public void ARiderStandingInTheGangWarLivesAtLeastEightSecondsFromTheHuntersFirstHit()
    {
        Load(false, LevelTable.LevelsPerMode);
        var eyes = new PilotEyes();
        PlayerHealth? health = null;
        float firstHit = -1f;
        for (int i = 0; i < 60f / Frame; i++)
        {
            Input.SetPointerButton(0, false);
            eyes.Look();
            // Messages closed, then off the bike at once; nothing more is touched.
            var press = PilotEyes.CanPress(eyes.Closer) ? eyes.Closer : health == null && PilotEyes.CanPress(eyes.ExitBike) ? eyes.ExitBike : null;
            if (press != null) PressWithTheMouse(press);
            World.Frame(Frame);
            if (LevelManager.Instance!.IsEqipedMode) health ??= World.FindObjectOfType<PlayerHealth>();
            if (health == null) continue;
            if (firstHit < 0f && health.hitPoints < 100f) firstHit = Time.GameTime;
            if (health.hitPoints <= 0f || firstHit >= 0f && Time.GameTime > firstHit + 8f) break;
        }
        output.WriteLine($"first hit at {firstHit:F1} s, health {health?.hitPoints:F0} at {Time.GameTime:F1} s");
        Assert.True(firstHit >= 0f, "never hit");
        Assert.True(health!.hitPoints > 0f, $"dead {Time.GameTime - firstHit:F1} s after the first hit");
    }

    public static TheoryData<bool, int> TimedLevels()
    {
        var data = new TheoryData<bool, int>();
        foreach (bool mode1 in new[] { true, false })
            for (int level = 1; level <= LevelTable.LevelsPerMode; level++)
                if (Plan(mode1, level).IsTimeBased) data.Add(mode1, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(TimedLevels))]
    public void NobodyPlayingLosesEveryTimedLevelOnTheClock(bool mode1, int level)
    {
        Load(mode1, level);
        var manager = LevelManager.Instance!;
        var plan = Plan(mode1, level);
        // Nobody looks at the screen: long frames are enough to let the clock run out.
        for (int i = 0; i < (plan.Countdown + 3f) / IdleFrame && !manager.IsResultPending; i++) World.Frame(IdleFrame);
        Run(2.1f);

        Assert.True(Shows("LevelFailed"));
        Assert.False(Won());
        Assert.Equal("00:00", World.Find("Timer_txt")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TheAutoplayScriptWinsTheFirstChaseFromANewInstallationAndTheCoinsAreSaved()
    {
        var script = ScriptPath("e2e-autoplay-chase.txt");
        var data = Path.Combine(DataDir, "run");
        var errors = new StringWriter();
        int code = OutriderCommandLine.Run(["--headless", "--autoplay", "--script", script, "--data-dir", data, "--now", "2027-03-01T10:00:00"], new StringWriter(), errors);

        Assert.True(code == ExitCodes.Ok, errors.ToString());
        App.DataPath = data;
        var saved = SaveLoadManager.LoadData()!;
        Assert.Equal(DefaultGameData.StartCoins + DailyRewardTable.Coins[0] + 4 * LevelManager.LevelReward, saved.coins);
        Assert.Equal(5, saved.chapters![0]!.unlockLevels);
    }

    /// <summary>
    /// A new installation's first level is the one after which the one-time controls screen comes, over a chase
    /// already running: the helicopter's level, entered from the level selection, is won from there.
    /// </summary>
    [Fact]
    public void ThePilotWinsTheHelicoptersLevelPlayedFirstOnANewInstallationWithTheControlsScreen()
    {
        var data = Path.Combine(DataDir, "new");
        const string now = "2027-03-01T10:00:00";
        var firstStart = Path.Combine(DataDir, "first.txt");
        File.WriteAllLines(firstStart, ["expect-scene 0", "until-active Yes 5", "click Yes", "until-scene 1 10", "click Day1", "wait 0.5", "quit"]);
        var errors = new StringWriter();
        Assert.True(OutriderCommandLine.Run(["--headless", "--script", firstStart, "--data-dir", data, "--now", now], new StringWriter(), errors) == ExitCodes.Ok, errors.ToString());
        // Every level open, as a player who has played them would find them; nothing played yet on this device.
        App.DataPath = data;
        var save = SaveLoadManager.LoadData()!;
        foreach (var chapter in save.chapters!) (chapter!.isUnlock, chapter.unlockLevels) = (true, LevelTable.LevelsPerMode);
        SaveLoadManager.SaveDate(save);
        Assert.DoesNotContain(LevelManager.FirstTimeTutorialKey, File.ReadAllText(Path.Combine(data, Prefs.FileName)));

        int level = LevelTable.LevelsPerMode;
        var play = Path.Combine(DataDir, "play.txt");
        File.WriteAllLines(play, ["until-scene 1 10", "click PlayBtn", "until-scene 2", "click Mode1Btn", $"click Level{level}",
            "until-scene 3 5", "click btnSelect", "until-scene 4", "click btnSelect", "until-scene 5", "wait 1.2", "click AdClose",
            "click btnSelect", "until-scene 6 5", "until-active AdClose 400", "quit"]);
        var log = new StringWriter();
        errors = new StringWriter();
        int code = OutriderCommandLine.Run(["--headless", "--autoplay", "--seed", "3", "--script", play, "--data-dir", data, "--now", now], log, errors);

        Assert.True(code == ExitCodes.Ok, errors.ToString());
        var lines = log.ToString();
        Assert.Contains($"Analytics: User_Started_Mode1_Level{level}", lines);
        // The mission's button put the controls screen up once, and the pilot went on from there to the win.
        Assert.Matches($"\"{LevelManager.FirstTimeTutorialKey}\": 1", File.ReadAllText(Path.Combine(data, Prefs.FileName)));
        Assert.Contains("Hit the Enemy---->>>>>", lines);
        Assert.True(lines.Contains($"Analytics: User_Completed_Mode1_Level{level}"), lines[Math.Max(0, lines.Length - 3000)..]);
    }

    [Fact]
    public void ThePilotPlaysOnWhenThePlayerLeftItsKeysUnbound()
    {
        // The street crew's level: it brakes at the mission, runs, fires and reloads, all with keys it does not have.
        foreach (var action in new[] { Outrider.Game.Kits.Motorbike.BikeActions.Brake, FootActions.Run, FootActions.Fire, FootActions.Reload })
            InputMap.Bind(action, Key.None, action.Pad);
        Load(true, 3);
        var pilot = new Pilot();
        PlayUntil(pilot, () => LevelManager.Instance!.IsResultPending, 60f);
        Assert.True(World.FindObjectOfType<FootController>() is { IsActiveAndEnabled: true }, $"still riding: {pilot.Doing}");
    }

    /// <summary>Presses a button as a person would, between two of the pilot's frames.</summary>
    static void PlayerPresses(string name)
    {
        var refused = ButtonPress.ByName(name, () => World.Frame(Frame));
        Assert.True(refused == null, refused);
    }

    [Theory]
    [InlineData("PauseSettings", "SettingsPanel")]
    [InlineData("OpenControls", "ControlsPage")]
    [InlineData("Bind_Throttle", "ControlsPage")]
    public void ThePilotLeavesThePlayersOwnPanelsOpen(string lastPress, string panel)
    {
        Load(true, 2);
        var pilot = new Pilot();
        Assert.True(PlayUntil(pilot, () => Shows("Instruction_Panel"), 30f), "no mission shown");
        Assert.True(PlayUntil(pilot, () => !Shows("Instruction_Panel") && Widgets.FindPressableButton("PauseGame") != null, 30f), "the mission stayed up");
        PlayerPresses("PauseGame");
        foreach (var press in new[] { "PauseSettings", "OpenControls", "Bind_Throttle" })
        {
            PlayerPresses(press);
            if (press == lastPress) break;
        }
        PlayUntil(pilot, () => !Shows(panel), 3f);
        Assert.True(Shows(panel));
        if (lastPress == "Bind_Throttle") Assert.Equal(Outrider.Game.Screens.ControlsPage.Waiting, World.Find("Bind_ThrottleKeys")!.GetComponent<Text>()!.Value);
    }

    static string ScriptPath(string name, [CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "scripts", name));

    static string Whereabouts() => Outrider.Game.Kits.Minimap.Minimap.Instance?.Followed?.Position.ToString() ?? "nowhere";
}
