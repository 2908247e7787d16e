using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Game.Pursuit;

/// <summary>
/// Brings the level's bike beside the player, right side first, then left, three units ahead and facing
/// the player's way, then presses the enter button so the mount follows. Runs at the start of each level
/// the level set-up does not spawn itself, and whenever the player calls a bike.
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
        Spawn();
        enterbtn?.OnClick.Invoke();
    }

    /// <summary>Places the bike and presses the enter button, also when no room was found.</summary>
    public void StartSpawn()
    {
        Spawn();
        enterbtn?.OnClick.Invoke();
    }

    public void Spawn() => PlaceBike(BikeDistance, Height, Manager?.CurrentBike);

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

        float side;
        // The right side is probed one unit out only; the left side the whole width.
        if (!Physics.Linecast(from, from + right, out HitRight)) side = 0.5f * dis;
        else if (!Physics.Linecast(from, from - dis * right, out HitLeft)) side = -0.5f * dis;
        else
        {
            SceneObject.Destroy(probe);
            return false;
        }

        Vehical.SetActive(true);
        var at = from + right * side + Vector3.UnitY * 2f + forward * 3f;
        Vehical.Transform.Position = at;
        Vehical.Transform.EulerAngles = playerMain.Transform.EulerAngles;
        // The bike kit steers by its own heading; tell it where the bike now stands and faces.
        Vehical.GetComponent<BikeController>()?.PlaceAt(at, Vehical.Transform.EulerAngles.Y);
        SceneObject.Destroy(probe);
        return true;
    }
}
