using Outrider.Engine;

namespace Outrider.Game.Kits;

/// <summary>
/// Sits on the player's root and puts the rider on the level's current bike wherever the level manager
/// places the player: the bike stands there, facing the same way, with the chosen character's model on
/// it; the player on foot rides along hidden; the bike's camera, its listener, the touch controls and the
/// minimap take the bike. It stands in for the mount and the bike spawner until they arrive.
/// </summary>
public sealed class RideFromSpawn : Behaviour
{
    /// <summary>The child that is the player's walking body; hidden while riding.</summary>
    public const string BodyName = "FPS Player";

    public FollowCamera? BikeCamera;
    public BikeTouchControls? VehcileControls;
    public Minimap? Map;

    /// <summary>The bike being ridden, once placed.</summary>
    public BikeController? Riding { get; private set; }

    /// <summary>Sent by the level manager when it puts the player at a spawn point.</summary>
    public void OnPlaced()
    {
        var bikeObj = LevelManager.Instance?.CurrentBike;
        if (bikeObj == null || !bikeObj.IsAlive) return;
        var spot = Transform.Position;
        float heading = FollowCameraMath.HeadingOf(Transform.Forward, 0f);

        bikeObj.SetActive(true);
        var bike = bikeObj.GetComponent<BikeController>();
        bike?.PlaceAt(spot, heading);
        bikeObj.GetComponent<BikeRig>()?.ShowRider(GameManager.Instance.CurrentChracter);
        Riding = bike;

        Transform.Find(BodyName)?.Owner.SetActive(false);
        Transform.SetParent(bikeObj.Transform);

        VehcileControls?.Owner.SetActive(true);
        Map?.SetFollowed(bikeObj);
        if (BikeCamera != null)
        {
            BikeCamera.Owner.SetActive(true);
            BikeCamera.Target = bikeObj.Transform;
            BikeCamera.Place();
            var ears = BikeCamera.GetComponent<AudioListener>();
            if (ears != null) ears.Enabled = true;
        }
    }
}
