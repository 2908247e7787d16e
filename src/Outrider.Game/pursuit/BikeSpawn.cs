using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Game.Pursuit;

/// <summary>
/// Brings the level's bike beside the player, right side first, then left, three units ahead and facing
/// the player's way, then presses the enter button so the mount follows. A side is taken only when the spot
/// ahead on it, the way there and the bike's own room round it are clear; with neither side free the bike
/// stays where it was and no mount is asked for. Runs at the start of each level the level set-up does not
/// spawn itself, and whenever the player calls a bike.
/// </summary>
public sealed class BikeSpawn : RunBehaviour
{
    public float BikeDistance;
    public float Height;
#pragma warning disable CS0169, IDE0051 // kept for the scene's layout; nothing reads it
    RaycastHit HitFarward;
#pragma warning restore CS0169, IDE0051
    RaycastHit HitRight;
    RaycastHit HitLeft;
    public Button? enterbtn;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        int limit = gm.isSimpleMode ? LevelManager.Mode1CutSceneLimit : LevelManager.Mode2CutSceneLimit;
        // The early levels are spawned by the level set-up once the player stands at the spawn point.
        if (gm.CurrentLevel < limit) return;
        StartSpawn();
    }

    /// <summary>
    /// Places the bike and presses the enter button. Without room no mount is asked for: it would clear the
    /// on-foot state and fade the screen for a bike that is not there.
    /// </summary>
    /// <returns>True when the bike was placed.</returns>
    public bool StartSpawn()
    {
        if (!Spawn()) return false;
        enterbtn?.OnClick.Invoke();
        return true;
    }

    public bool Spawn() => PlaceBike(BikeDistance, Height, Manager?.CurrentBike);

    /// <summary>How far the bike's room reaches from its middle: ahead, behind and to either side.</summary>
    public const float BikeReach = 1.5f;

    /// <summary>Ahead of the player, in his frame, where the bike comes.</summary>
    public const float ComesAhead = 3f;

    /// <returns>True when the bike was placed.</returns>
    public bool PlaceBike(float dis, float height, SceneObject? Vehical)
    {
        // The bike comes to where the player stands: on foot that is the walking body, not the root left at the spawn point.
        var playerMain = PlayerPoint.Body(Manager?.PlayerMain);
        if (playerMain == null || Vehical == null || !Vehical.IsAlive) return false;

        var probe = new SceneObject("Bike Spawn Probe");
        probe.Transform.Position = playerMain.Transform.Position + Vector3.UnitY * height;
        probe.Transform.EulerAngles = playerMain.Transform.EulerAngles;
        var from = probe.Transform.Position;
        var right = probe.Transform.Right;
        var forward = probe.Transform.Forward;

        if (SideWithRoom(from, right, forward, dis, out HitRight, out HitLeft) is not { } side)
        {
            SceneObject.Destroy(probe);
            return false;
        }

        Vehical.SetActive(true);
        var at = from + right * side + Vector3.UnitY * 2f + forward * ComesAhead;
        Vehical.Transform.Position = at;
        Vehical.Transform.EulerAngles = playerMain.Transform.EulerAngles;
        // The bike kit steers by its own heading; tell it where the bike now stands and faces.
        Vehical.GetComponent<BikeController>()?.PlaceAt(at, Vehical.Transform.EulerAngles.Y);
        SceneObject.Destroy(probe);
        return true;
    }

    /// <summary>
    /// How far to the right of a player at <paramref name="from"/> a called bike goes (negative: to the left), or null
    /// when neither side has room. The right side is probed one unit out only, the left side the whole width
    /// <paramref name="dis"/>; either is taken only if the bike can stand where it really goes, ahead of that side.
    /// </summary>
    static float? SideWithRoom(Vector3 from, Vector3 right, Vector3 forward, float dis, out RaycastHit hitRight, out RaycastHit hitLeft)
    {
        hitLeft = default;
        if (!Physics.Linecast(from, from + right, out hitRight) && RoomAhead(from, right, forward, 0.5f * dis)) return 0.5f * dis;
        if (!Physics.Linecast(from, from - dis * right, out hitLeft) && RoomAhead(from, right, forward, -0.5f * dis)) return -0.5f * dis;
        return null;
    }

    /// <summary>
    /// Whether the bike brought <paramref name="side"/> units to the right can reach its spot ahead and stand
    /// there: the way from the player and from his side to its nose, its length, and its width at its middle
    /// and its nose, all clear.
    /// </summary>
    public static bool RoomAhead(Vector3 from, Vector3 right, Vector3 forward, float side)
    {
        var beside = from + right * side;
        var spot = beside + forward * ComesAhead;
        var nose = spot + forward * BikeReach;
        var across = right * BikeReach;
        return !Physics.Linecast(from, nose) && !Physics.Linecast(beside, nose)
            && !Physics.Linecast(spot - across, spot + across)
            && !Physics.Linecast(nose - across, nose + across)
            && !Physics.Linecast(spot - forward * BikeReach, nose);
    }
}
