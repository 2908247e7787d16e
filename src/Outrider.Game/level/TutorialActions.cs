using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>
/// Lets the player close the tutorial's messages by doing what they teach, besides their buttons: the message on
/// screen closes on the first frame its action is done. <see cref="Done"/> entry n - 1 tells whether message n's
/// action has been done since the message came up; the scene fills it.
/// </summary>
public sealed class TutorialActions : Behaviour
{
    public GameTutorial? tutorial;
    public List<Func<bool>> Done = new();

    int watching;

    /// <summary>Number of the message whose action is being watched; 0 while none is on screen.</summary>
    public int Watching => watching;

    /// <summary>Raised when a message comes up, so its action starts from what the player does from now on.</summary>
    public event Action<int>? MessageShown;

    protected override void Update()
    {
        if (tutorial == null || !tutorial.nextMsg)
        {
            watching = 0;
            return;
        }
        int number = tutorial.x;
        if (number != watching)
        {
            watching = number;
            MessageShown?.Invoke(number);
        }
        if (number >= 1 && number <= Done.Count && Done[number - 1]()) tutorial.ShowInstruction(number);
    }
}
