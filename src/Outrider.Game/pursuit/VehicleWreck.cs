using Outrider.Engine;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Pursuit;

/// <summary>
/// A stopped vehicle that is shot enough goes up in flames: its explosion is shown and its paint scorched.
/// Shots at a vehicle still on the move only dent it; its hit points come back.
/// </summary>
public sealed class VehicleWreck : Behaviour
{
    public float HitPoints = 150f;
    public SceneObject? Explosion;

    ShootableProp? prop;
    Rigidbody? body;

    public bool Wrecked { get; private set; }

    protected override void Start()
    {
        prop = GetComponent<ShootableProp>();
        body = GetComponent<Rigidbody>();
        if (prop != null)
        {
            prop.RemoveWhenBroken = false;
            prop.hitPoints = HitPoints;
        }
    }

    protected override void Update()
    {
        if (Wrecked || prop == null || !prop.Broken) return;
        if (body is not { IsKinematic: true })
        {
            prop.hitPoints = HitPoints;
            return;
        }
        Wrecked = true;
        foreach (var s in Owner.GetComponentsInChildren<Shape>())
            if (s.Finish != ShapeFinish.Glow) s.Color = Color.Lerp(s.Color, new Color(0.08f, 0.07f, 0.06f, s.Color.A), 0.8f);
        Explosion?.SetActive(true);
    }
}
