/*
 * Checks that PlatformState.Reset brings the platform services back to their starting values, and
 * that the screen size survives an empty report. The first test moves each service away from its
 * defaults, resets, and compares them one by one.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

public class PlatformStateTests : PlatformTestBase
{
    [Fact]
    public void ResetReturnsEveryServiceToItsStartState()
    {
        Log.Info("line");
        App.Platform = PlatformKind.Android;
        App.ProductName = "x";
        App.Identifier = "y";
        App.NetworkReachable = false;
        App.PersistentDataPath = Path.Combine(DataDir, "phone");
        App.Opener = _ => { };
        App.OpenUrl("https://example.com/");
        App.Quit();
        // Left unsaved on purpose: the reset must drop it, not write it out.
        Prefs.SetInt("unsaved", 1);
        Screen.Set(800, 600, 300f);
        Input.SetKey(Key.A, true);

        // Called directly and not through Restart, which would then overwrite the EchoToConsole
        // and DataPath values checked below.
        PlatformState.Reset();

        Assert.Empty(Log.Lines);
        Assert.True(Log.EchoToConsole);
        Assert.Equal(PlatformKind.Desktop, App.Platform);
        Assert.Equal("Outrider", App.ProductName);
        Assert.Equal("org.outrider.game", App.Identifier);
        Assert.True(App.NetworkReachable);
        Assert.False(App.QuitRequested);
        Assert.Null(App.Opener);
        Assert.Empty(App.OpenedUrls);
        Assert.Equal(App.DefaultDataPath(), App.DataPath);
        Assert.Equal(App.DataPath, App.PersistentDataPath);
        // Null until the store is first read, which shows that the reset itself loads nothing.
        Assert.Null(Prefs.FilePath);
        Assert.Equal((1280, 720, 96f), (Screen.Width, Screen.Height, Screen.Dpi));
        Assert.False(Input.GetKey(Key.A));

        // Nothing read yet: the next use loads from whatever data directory is then in force.
        Log.EchoToConsole = false;
        App.DataPath = DataDir;
        Assert.False(Prefs.HasKey("unsaved"));
        Assert.Equal(Path.Combine(DataDir, Prefs.FileName), Prefs.FilePath);
    }

    [Fact]
    public void ScreenKeepsTheLastGoodSizeWhenTheWindowReportsNone()
    {
        Screen.Set(1920, 1080, 144f);
        // Zeros are ignored and the last size and dpi remain.
        Screen.Set(0, 0, 0f);

        Assert.Equal((1920, 1080, 144f), (Screen.Width, Screen.Height, Screen.Dpi));
    }
}
