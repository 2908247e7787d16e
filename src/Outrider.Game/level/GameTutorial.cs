using System.Collections;
using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>
/// A row of messages the player closes in order, one at a time and at most one a second; closing the
/// last completes one objective of the level.
/// </summary>
public sealed class GameTutorial : Behaviour
{
    /// <summary>Message number n is entry n - 1.</summary>
    public List<SceneObject> Instruction = new();
    public SceneObject? MsgPanel;
    /// <summary>A message is on screen and waits for its close.</summary>
    public bool nextMsg;
    /// <summary>Number of the message that may be closed next.</summary>
    public int x;

    protected override void Start()
    {
        MsgPanel?.SetActive(true);
        Message(1)?.SetActive(true);
        nextMsg = true;
        x++;
    }

    /// <summary>Closes message <paramref name="number"/> if it is the one on screen.</summary>
    public void ShowInstruction(int number)
    {
        if (!nextMsg || x != number) return;
        x = number + 1;
        Time.TimeScale = 1f;
        MsgPanel?.SetActive(false);
        Message(number)?.SetActive(false);
        nextMsg = false;
        StartRoutine(ShowNextMsg(number));
    }

    IEnumerator ShowNextMsg(int number)
    {
        yield return new WaitSeconds(1f);
        if (number != Instruction.Count)
        {
            MsgPanel?.SetActive(true);
            Message(number + 1)?.SetActive(true);
            nextMsg = true;
            yield break;
        }
        var manager = World.FindWithTag(LevelManager.ObjectTag)?.GetComponent<LevelManager>();
        if (manager == null)
        {
            Log.Error("The tutorial found no level manager tagged " + LevelManager.ObjectTag + ".");
            yield break;
        }
        manager.Objectives--;
        manager.OnLevelCheck();
    }

    SceneObject? Message(int number) => number >= 1 && number <= Instruction.Count ? Instruction[number - 1] : null;
}
