using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>A banner that goes again on its own: its object is hidden <see cref="Seconds"/> of game time after each showing.</summary>
public sealed class TimedHide : Behaviour
{
    public float Seconds = 4f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), Seconds);
    }

    public void Hide() => Owner.SetActive(false);
}
