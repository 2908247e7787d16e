/*
 * Plays a level that has a finish volume in it and checks who can complete the level by entering
 * it. PlayWithFinish has to run first: it hands the extra objects to BuildExtra before Play builds
 * the level, and it sets the shared visitor that Enter and Leave then move in and out of the
 * volume. The tests read the outcome from the manager, the sound source, the saved coins and the
 * events.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Level;

namespace Outrider.Tests.Level;

public class TriggerCompleteTests : LevelTest
{
    SceneObject visitor = null!;

    /// <summary>Level 6 of mode 1 has a finish volume at (50, 0, 0); a visitor with a collider stands away from it.</summary>
    void PlayWithFinish(string visitorTag)
    {
        BuildExtra = () =>
        {
            var finish = new SceneObject("Finish", World.FindIncludingInactive("Mode1Level6")!);
            finish.Transform.Position = new Vector3(50f, 0f, 0f);
            finish.AddComponent<Trigger_complete>();
            var volume = finish.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(4f, 4f, 4f);
            visitor = new SceneObject("Visitor") { Tag = visitorTag };
            visitor.AddComponent<SphereCollider>();
        };
        Play(true, 6);
        Frames(2);
    }

    void Enter()
    {
        visitor.Transform.Position = new Vector3(50f, 0f, 0f);
        Frames(3);
    }

    void Leave()
    {
        visitor.Transform.Position = Vector3.Zero;
        Frames(3);
    }

    [Fact]
    public void ThePlayerReachingTheFinishWinsWithOneSoundOnePanelAndOnePayment()
    {
        PlayWithFinish("Player");
        // Read once the level is up, so the later comparison covers just what this finish pays.
        int coins = Saved().coins;

        Enter();
        Assert.Equal(1, OneShots(Manager.SFX_Elements.FXAudioSource!, CompleteClip));
        Assert.Equal(1, Manager.Objectives);
        Leave();
        // A second entry would double the sound or the payment if completion could start again.
        Enter();
        Run(2.1f);

        Assert.True(Active("LevelComplete"));
        Assert.Equal(1, OneShots(Manager.SFX_Elements.FXAudioSource!, CompleteClip));
        Assert.Equal(coins + LevelManager.LevelReward, Saved().coins);
        Assert.Equal(1, Events().Count(e => e == "User_Completed_Mode1_Level6"));
    }

    [Fact]
    public void AnythingElseEnteringTheFinishDoesNothing()
    {
        PlayWithFinish("Untagged");

        Enter();
        // Longer than the 2.1 s after which the winning test finds its panel open, so a completion
        // started by mistake would show by now.
        Run(2.5f);

        Assert.False(Manager.IsResultPending);
        Assert.False(Active("LevelComplete"));
        Assert.Empty(Manager.SFX_Elements.FXAudioSource!.OneShots);
    }
}
