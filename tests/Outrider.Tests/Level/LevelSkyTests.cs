/*
 * Checks that the sky, fog, night light and sun of a level come from its row in the LevelLooks
 * tables. One test installs the looks directly for each mode and level, another loads the gameplay
 * scene and reads the same settings, and the last checks the variety of the tables themselves.
 * Mode and level pass through the shared GameManager, so they must be set before the install or
 * the scene load.
 */
using Outrider.Engine;
using Outrider.Game.SceneData;
using Outrider.Game.State;
using Outrider.Tests.Engine;
using Outrider.Game.Tables;

namespace Outrider.Tests.Level;

public class LevelSkyTests : EngineTest
{
    /// <summary>
    /// Gives 2 modes times 10 levels, so 20 cases, with levels counted from 1.
    /// </summary>
    public static TheoryData<bool, int> EveryLevel()
    {
        var data = new TheoryData<bool, int>();
        foreach (bool mode1 in new[] { true, false })
            for (int level = 1; level <= 10; level++) data.Add(mode1, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Each_level_is_lit_by_the_time_of_day_and_weather_of_its_table_row(bool mode1, int level)
    {
        GameManager.Instance.isSimpleMode = mode1;
        GameManager.Instance.CurrentLevel = level;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        LevelLooks.Install(sun);
        Frames(1);

        // Levels count from 1 and rows from 0, so level 10 reads index 9.
        var row = (mode1 ? LevelLooks.Mode1 : LevelLooks.Mode2)[level - 1];
        var want = LevelLooks.Light(row);
        Assert.Equal(want.SkyTop, RenderSettings.SkyTop);
        Assert.Equal(want.FogEnd, RenderSettings.FogEnd);
        Assert.Equal(want.SunColor, sun.Color);
        Assert.Equal(want.NightLight, RenderSettings.NightLight);
        // Night lights the lamps and windows; haze pulls the fog in well short of the clear day's.
        Assert.Equal(row.Time == TimeOfDay.Night, RenderSettings.NightLight >= 1f);
        // Comparing two booleans tests both directions: a hazy row must end its fog below 70% of
        // the distance for its time of day alone, and any other row must not.
        Assert.Equal(row.Weather == Weather.Haze, RenderSettings.FogEnd < LevelLooks.Light(row.Time).FogEnd * 0.7f);
    }

    [Fact]
    public void The_gameplay_scene_takes_the_light_of_the_level_it_plays()
    {
        Scenes.Register(6, "Gameplay", GameplayScene.Build);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        Frames(1);
        var gm = GameManager.Instance;
        gm.isSimpleMode = false;
        gm.CurrentLevel = 2;
        gm.SessionStatus = 1;
        gm.CurrentBike = 1;
        Scenes.Load(6);
        Frames(3);

        // Mode 2, level 2 is index 1.
        var want = LevelLooks.Light(LevelLooks.Mode2[1]);
        Assert.Equal(TimeOfDay.Night, LevelLooks.Mode2[1].Time);
        Assert.Equal(want.NightLight, RenderSettings.NightLight);
        Assert.Equal(want.SkyBottom, RenderSettings.SkyBottom);
        Assert.Equal(want.SunIntensity, World.Find("Sun")!.GetComponent<Light>()!.Intensity);
    }

    [Fact]
    public void The_levels_of_each_mode_differ_in_their_time_of_day_and_weather()
    {
        foreach (var mode in new[] { LevelLooks.Mode1, LevelLooks.Mode2 })
        {
            Assert.Equal(10, mode.Length);
            Assert.Equal(4, mode.Select(l => l.Time).Distinct().Count());
            Assert.Equal(2, mode.Select(l => l.Weather).Distinct().Count());
        }
    }
}
