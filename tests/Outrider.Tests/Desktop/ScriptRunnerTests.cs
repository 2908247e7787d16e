/*
 * Runs whole scripts and checks how a run ends and how its clock advances. A failed command stops
 * the run with one error line, quit ends it with success, and a game that quits by itself leaves
 * its log open to later checks. The runner steps at 60 frames per second, so the tests turn
 * seconds into expected values of Time.FrameCount. Scenes are registered before each run, and
 * small behaviours report what reached them through the log.
 */
using Outrider.Desktop.Cli;
using Outrider.Desktop.Headless;
using Outrider.Engine;

namespace Outrider.Tests.Desktop;

public class ScriptRunnerTests : DesktopTest
{
    [Theory]
    [InlineData("expect-scene 1", "scene 0 is loaded, expected scene 1")]
    [InlineData("expect-active Ghost", "no object named \"Ghost\"")]
    [InlineData("expect-inactive Title", "\"Title\" is active")]
    [InlineData("until-scene 1 0.5", "scene 1 was not loaded within 0.5 s")]
    [InlineData("until-active Ghost 0.5", "no active object named \"Ghost\"")]
    [InlineData("expect-log nobody wrote this", "no log line contains \"nobody wrote this\"")]
    [InlineData("click Ghost", "\"Ghost\"")]
    public void FailingCommandEndsTheRunWithItsLineAndExitCode1(string command, string reason)
    {
        DemoScenes.Register();

        var run = ScriptRunner.RunText($"# demo\nwait 0.5\nexpect-scene 0\n{command}\nexpect-scene 0\n");

        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("script:4: ", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void RunsSixtyFramesPerSecondOfUnscaledTimeAndEchoesTheLog()
    {
        DemoScenes.Register();
        // With scaled time frozen, the wait can only end if the runner counts unscaled time.
        Time.TimeScale = 0f;

        var run = ScriptRunner.RunText("wait 2\nscreenshot shot.png\nexpect-log skipped\n");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // 2 s at 60 frames per second is 120 frames; the screenshot and the log check add none.
        Assert.Equal(120, Time.FrameCount);
        Assert.Equal(2.0, Time.UnscaledTimeExact, 6);
        Assert.Contains("Demo title ready", run.Output);
        Assert.Contains("screenshot shot.png skipped", run.Output);
        Assert.False(File.Exists("shot.png"));
    }

    [Fact]
    public void QuitEndsTheRunAtOnce()
    {
        DemoScenes.Register();

        // The last command would fail if it were reached, so a successful exit shows that nothing
        // after quit is run.
        var run = ScriptRunner.RunText("wait 1\nquit\nexpect-scene 5\n");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(60, Time.FrameCount);
    }

    sealed class KeyWatcher : Behaviour
    {
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Space)) Log.Info("space went down");
            if (Input.GetKeyUp(Key.Space)) Log.Info("space went up");
        }
    }

    sealed class QuitsAfterOneSecond : Behaviour
    {
        /// <summary>
        /// Leave is called by name one second after the start, so it has no direct caller; nameof
        /// keeps the name right when the method is renamed.
        /// </summary>
        protected internal override void Start() => Invoke(nameof(Leave), 1f);
        void Leave()
        {
            Log.Info("leaving");
            App.Quit();
        }
    }

    [Fact]
    public void KeysReachTheGameOnTheNextFrame()
    {
        Scenes.Register(0, "Keys", () => new SceneObject("Watcher").AddComponent<KeyWatcher>());

        // The waits are needed because a key change is seen only when a frame runs Update. The key
        // is held for 6 frames, yet "went down" may be logged just once. Both spellings, "space"
        // and "Space", name the same key.
        var run = ScriptRunner.RunText("key space down\nwait 0.1\nexpect-log space went down\nkey Space up\nwait 0.1\nexpect-log space went up\n");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(1, Log.CountLine("space went down"));
    }

    /// <summary>
    /// The wait during which the game quits still succeeds, and a log check after it works. A
    /// command that needs further frames fails, be it a second wait or an until-scene still
    /// waiting.
    /// </summary>
    [Theory]
    [InlineData("wait 3\nexpect-log leaving\n", ExitCodes.Ok, "")]
    [InlineData("wait 3\nwait 1\n", ExitCodes.Failed, "script:2: the game has quit")]
    [InlineData("until-scene 1 5\n", ExitCodes.Failed, "the game has quit")]
    public void GameQuittingStopsTheFramesButLeavesItsStateToCheck(string script, int code, string error)
    {
        Scenes.Register(0, "Quits", () => new SceneObject("Leaver").AddComponent<QuitsAfterOneSecond>());
        // Scene 1 is a valid target for until-scene, but nothing loads it.
        Scenes.Register(1, "Never", () => { });

        var run = ScriptRunner.RunText(script);

        Assert.Equal(code, run.ExitCode);
        Assert.Contains(error, run.Errors);
        // The quit comes one second in, at about frame 61, long before the 180 frames that "wait
        // 3" asks for. The tolerance allows for a frame either way.
        Assert.Equal(61, Time.FrameCount, tolerance: 1);
    }
}
