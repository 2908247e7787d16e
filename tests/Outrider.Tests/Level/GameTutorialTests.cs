/*
 * Checks a three-message tutorial added to a level: ShowInstruction(n) closes message n if it is
 * the one showing, and the next appears a second later. PlayTutorial sets BuildExtra before Play,
 * so that the tutorial is in place when the level starts.
 */
using Outrider.Engine;
using Outrider.Game.Level;

namespace Outrider.Tests.Level;

public class GameTutorialTests : LevelTest
{
    GameTutorial tutorial = null!;

    /// <summary>Level 6 of mode 1 (no cut-scene) carries a tutorial of three messages.</summary>
    void PlayTutorial()
    {
        BuildExtra = () =>
        {
            // The level's root may still be inactive at this point, so an ordinary search could
            // miss it.
            var root = World.FindIncludingInactive("Mode1Level6")!;
            tutorial = new SceneObject("Tutorial", root).AddComponent<GameTutorial>();
            tutorial.MsgPanel = Hidden("MsgPanel");
            for (int n = 1; n <= 3; n++) tutorial.Instruction.Add(Hidden("Msg" + n));
        };
        Play(true, 6);
        Frames(1);
    }

    [Fact]
    public void MessagesCloseOnlyInOrderAndTheLastCompletesOneObjectiveASecondLater()
    {
        PlayTutorial();
        Assert.True(Active("MsgPanel"));
        Assert.True(Active("Msg1"));

        // Message 1 is showing, so a request for 2 changes nothing.
        tutorial.ShowInstruction(2);
        Assert.True(Active("Msg1"));

        tutorial.ShowInstruction(1);
        Assert.False(Active("MsgPanel"));
        Assert.False(Active("Msg1"));
        // Message 2 is not up yet; this early call must neither close it in advance nor stop it
        // from appearing.
        tutorial.ShowInstruction(2);
        Run(0.9f);
        Assert.False(Active("Msg2"));
        Run(0.2f);
        Assert.True(Active("MsgPanel"));
        Assert.True(Active("Msg2"));

        tutorial.ShowInstruction(2);
        Run(1.1f);
        tutorial.ShowInstruction(3);
        Run(0.9f);
        Assert.Equal(1, Manager.Objectives);
        Run(0.2f);
        Assert.Equal(0, Manager.Objectives);
        Assert.False(Active("MsgPanel"));
        Assert.True(Manager.IsResultPending);
        Run(2f);
        Assert.True(Active("LevelComplete"));
    }
}
