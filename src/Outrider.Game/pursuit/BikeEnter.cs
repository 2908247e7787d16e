using Outrider.Engine;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Level;

namespace Outrider.Game.Pursuit;

/// <summary>
/// Sits on a child of the player-on-foot root: notices a bike within reach, shows the enter button,
/// and on its press asks the bike to take the player on.
/// </summary>
public sealed class BikeEnter : RunBehaviour
{
    public const string BikeTag = "Bike";

    public SceneObject? BikeEnterBtn;
    public SceneObject? Vehicle;

    protected override void Start() => Vehicle = Manager?.CurrentBike;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != BikeTag) return;
        Vehicle = other.Owner;
        BikeEnterBtn?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != BikeTag) return;
        Vehicle = null;
        BikeEnterBtn?.SetActive(false);
    }

    /// <summary>The enter button.</summary>
    public void CarEnter()
    {
        var manager = Manager;
        if (manager != null) manager.IsEqipedMode = false;
        // A bike brought by the spawner may not have been seen by the reach yet: the level's bike stands in.
        var bike = Vehicle != null && Vehicle.IsAlive ? Vehicle : manager?.CurrentBike;
        var drop = bike != null && bike.IsAlive ? bike.GetComponentInParent<BikeDrop>() : null;
        var root = Transform.Parent?.Owner;
        if (drop != null && root != null) drop.Owner.SendMessage("Act", root);
        BikeEnterBtn?.SetActive(false);
        ScreenFader.Instance?.FadeOut(2f);
    }
}
