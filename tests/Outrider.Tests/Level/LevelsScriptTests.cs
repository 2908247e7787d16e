/*
 * Checks the vehicle sequence inside a level: vehicles appear in turn, each with its own count in
 * GameManager.CarObjectives, and passing the last one wins the level. PlaySequence fills the hooks
 * of LevelTest, loads level 6 of mode 1 and runs one frame, so the first vehicle is already out
 * when a case begins. Cases then lower CarObjectives as kills would and let a frame pass, because
 * the script notices the change on a frame. The bus case follows the instruction panel instead.
 */
using Outrider.Engine;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Tests.Level;

public class LevelsScriptTests : LevelTest
{
    /// <summary>
    /// Both fields are assigned while Play builds the scene, so they are usable only after
    /// PlaySequence.
    /// </summary>
    LevelsScript script = null!;
    Text instructionText = null!;

    /// <summary>Level 6 of mode 1 (no cut-scene) with a car sequence of vehicles "Car1".. of the given counts.</summary>
    void PlaySequence(int[] counts, bool bus = false, int objectives = 5)
    {
        // Five objectives by default, so a drop to 0 comes from the sequence finishing and not
        // from counting single kills.
        ConfigureLevel = (level, n, mode1) => { if (mode1 && n == 6) level.Objective = objectives; };
        ConfigureManager = m => m.Instruction.AddRange(["text 1", "text 2", "text 3"]);
        BuildExtra = () =>
        {
            // The level root is still hidden during building, and a plain Find would return null.
            var root = World.FindIncludingInactive("Mode1Level6")!;
            script = new SceneObject("Sequence", root).AddComponent<LevelsScript>();
            for (int i = 0; i < counts.Length; i++)
                script.cars.Add(new carsset { car = Hidden("Car" + (i + 1)), carobjectives = counts[i] });
            script.CarLevelInstruction = Hidden("CarLevelInstruction");
            instructionText = new SceneObject("Label", script.CarLevelInstruction).AddComponent<Text>();
            script.BusLevelInstruction = Hidden("BusLevelInstruction");
            if (!bus) return;
            script.isBusLevel = true;
            script.Bus = Hidden("Bus");
            script.Bus.AddComponent(new Rigidbody { UseGravity = false });
            script.Bus.AddComponent<StubDrivingController>();
            script.Bus.AddComponent<StubAIDriver>();
        };
        Play(true, 6);
        Frames(1);
    }

    static GameManager Gm => GameManager.Instance;

    [Fact]
    public void OneVehicleWithTwoObjectivesWinsTheLevelAfterTwoKills()
    {
        PlaySequence([2]);
        Assert.True(Active("Car1"));
        Assert.Equal(2, Gm.CarObjectives);
        Assert.True(Log.Contains("Car active."));

        Gm.CarObjectives--;
        // One of two objectives is left, so even two frames must not end the sequence.
        Frames(2);
        Assert.False(script.iswin);
        Gm.CarObjectives--;
        Frames(1);
        Assert.True(script.iswin);
        // The win clears the level's remaining objectives at once, from 5 to 0, and the result
        // then waits its usual two seconds.
        Assert.Equal(0, Manager.Objectives);
        Assert.True(Manager.IsResultPending);
        Run(2.1f);
        Assert.True(Active("LevelComplete"));
    }

    [Fact]
    public void AVehicleWithNoObjectivesIsPassedOnTheNextFrameAndRemovedFiveSecondsLater()
    {
        PlaySequence([0, 1]);
        // The first vehicle starts with a count of 0, so this frame passes it without a kill. It
        // stays in the scene beside its follower for now.
        Frames(1);
        Assert.True(Active("Car2"));
        Assert.True(Active("Car1"));
        Assert.Equal(1, Gm.CarObjectives);
        Assert.True(Active("CarLevelInstruction"));
        Assert.False(script.iswin);

        // 4.8 seconds is short of the five-second removal and 0.4 more is beyond it.
        Run(4.8f);
        Assert.True(Active("Car1"));
        Run(0.4f);
        Assert.False(Active("Car1"));
        Assert.True(Active("Car2"));
    }

    [Fact]
    public void InstructionTextsGoRoundInTurn()
    {
        PlaySequence([1, 1, 1, 1, 1]);
        var shown = new List<string>();
        // Four changes among five vehicles stop short of the last one, so the level is not won.
        // With three texts the fourth change wraps round to the first, leaving InstructionCount at
        // 1, the index of the next text.
        for (int change = 0; change < 4; change++)
        {
            Gm.CarObjectives = 0;
            Frames(1);
            shown.Add(instructionText.Value);
        }
        Assert.Equal(["text 1", "text 2", "text 3", "text 1"], shown);
        Assert.Equal(1, Gm.InstructionCount);
    }

    [Fact]
    public void TheBusStaysFrozenUntilTheInstructionPanelClosesThenDrivesHalfASecondLater()
    {
        PlaySequence([1], bus: true);
        var bus = World.Find("Bus")!;
        var body = bus.GetComponent<Rigidbody>()!;
        var controller = bus.GetComponent<StubDrivingController>()!;
        var driver = bus.GetComponent<StubAIDriver>()!;
        Assert.True(body.IsKinematic);
        Assert.False(controller.Enabled);
        Assert.False(driver.Enabled);

        // Time alone must not release the bus; the wait begins only when the panel closes.
        Run(2f);
        Assert.True(body.IsKinematic);

        Manager.HideInstruction();
        // 0.4 seconds is inside the half-second delay, and the next 0.2 go past it.
        Run(0.4f);
        Assert.True(body.IsKinematic);
        Assert.False(controller.Enabled);
        Run(0.2f);
        Assert.False(body.IsKinematic);
        Assert.True(controller.Enabled);
        Assert.True(driver.Enabled);
        Assert.False(Active("BusLevelInstruction"));
    }
}
