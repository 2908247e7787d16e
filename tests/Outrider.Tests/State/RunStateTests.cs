/*
 * Checks the state of a run, which GameManager holds in memory, and the table that maps scene
 * indexes to names. The state must appear with its start values on first use, outlive scene loads
 * and be lost on Restart. Scenes are registered with empty builders because only their index and
 * name matter here.
 */
using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Tests.State;

public class RunStateTests : StateTest
{
    [Fact]
    public void RunStateStartsWithItsStartValuesOnFirstUse()
    {
        var g = GameManager.Instance;
        Assert.Same(g, GameManager.Instance);
        // Joins the fields into one text so that a single comparison covers them all; a null
        // GameStatus is shown as "unset" to keep its place visible.
        var picture = $"{g.CurrentLevel} {g.GameStatus ?? "unset"} {g.SessionStatus} {g.IsGameStart} {g.CarObjectives} {g.isgamestart} " +
            $"{g.CurrentBike} {g.CurrentChracter} {g.InstructionCount} {g.isFirsttime} {g.isAdsStop} {g.isSimpleMode}";
        Assert.Equal("1 unset 0 False 0 False 0 1 0 True False False", picture);
        Assert.Equal("outrider-score", g.leaderBoardID);
    }

    [Fact]
    public void RunStateLastsAcrossScenesButNotAcrossRuns()
    {
        SceneIndex.Register(SceneIndex.MainMenu, () => { });
        SceneIndex.Register(SceneIndex.Gameplay, () => { });
        GameManager.Instance.SessionStatus = 1;
        GameManager.Instance.GameStatus = GameManager.LostStatus;
        Scenes.Load(SceneIndex.Gameplay);
        Scenes.Load(SceneIndex.MainMenu);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        // The stored text is "Loose", and it is compared literally so that a change of the
        // constant is noticed.
        Assert.Equal("Loose", GameManager.Instance.GameStatus);

        Restart();
        Assert.Equal(0, GameManager.Instance.SessionStatus);
        Assert.Null(GameManager.Instance.GameStatus);
    }

    [Fact]
    public void SceneMapRegistersTheSevenScenesByIndex()
    {
        string[] expected = ["Loading", "MainMenu", "LevelSelection", "BikeSelection", "CharacterSelection", "GunSelection", "Gameplay"];
        for (int i = 0; i < SceneIndex.Count; i++) SceneIndex.Register(i, () => { });
        Assert.Equal(Enumerable.Range(0, 7), Scenes.Indexes);
        Assert.Equal(expected, Scenes.Indexes.Select(Scenes.NameOf));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], new[] { SceneIndex.Loading, SceneIndex.MainMenu, SceneIndex.LevelSelection,
            SceneIndex.BikeSelection, SceneIndex.CharacterSelection, SceneIndex.GunSelection, SceneIndex.Gameplay });
        // Indexes run from 0 to 6, so 7 is the first one that must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneIndex.Register(7, () => { }));
    }
}
