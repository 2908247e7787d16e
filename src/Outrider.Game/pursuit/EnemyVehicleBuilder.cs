using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Effects;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Kits.Minimap;

namespace Outrider.Game.Pursuit;

/// <summary>
/// Builds a chased vehicle from solids: body, rigid body without gravity (the streets are flat and a helicopter keeps
/// its height), the kit's controller and AI driver on a route, a minimap marker and the capture check.
/// Cars, ATVs and bikes carry an empty "Gangsters" group for the level's soldiers (<see cref="AddGangster"/>);
/// an ATV shows its rider as "Biker"; a helicopter's "Body" carries its health, its gun muzzle and muzzle flash.
/// </summary>
public static class EnemyVehicleBuilder
{
    public const string BodyName = "Body";
    public const string GunName = "Gun";
    public const string FlashName = "Flash";
    public const string BikerName = "Biker";

    static readonly Color CarPaint = new(0.15f, 0.15f, 0.18f);
    static readonly Color AtvPaint = new(0.55f, 0.4f, 0.1f);
    static readonly Color HeliPaint = new(0.25f, 0.3f, 0.2f);
    static readonly Color BikePaint = new(0.6f, 0.1f, 0.1f);
    static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);
    static readonly Color Glass = new(0.4f, 0.55f, 0.7f);
    static readonly Color FlashColor = new(1f, 0.85f, 0.3f);

    public static SceneObject Build(EnemyVehicalType type, Vector3 position, float yawDegrees, IEnumerable<Vector3> route,
        bool loop = false, SceneObject? parent = null)
    {
        var root = new SceneObject("Enemy" + type, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = MathEx.FromEuler(new Vector3(0f, yawDegrees, 0f));

        var controller = root.AddComponent<CarController>();
        var check = new CheckDistance { m_VehicalType = type };
        Vector3 hull;
        switch (type)
        {
            case EnemyVehicalType.Car:
                hull = new Vector3(2f, 1.4f, 4.4f);
                BuildCar(root);
                controller.MaxSpeed = 18f;
                break;
            case EnemyVehicalType.ATV:
                hull = new Vector3(1.3f, 1.2f, 2f);
                check.Biker = BuildAtv(root);
                controller.MaxSpeed = 15f;
                break;
            case EnemyVehicalType.Helecopter:
                hull = new Vector3(2.4f, 2.4f, 8f);
                BuildHelicopter(root, check);
                controller.MaxSpeed = 22f;
                controller.TurnRate = 60f;
                check.isHelicopter = true;
                break;
            default:
                hull = new Vector3(0.7f, 1.2f, 2.1f);
                BuildBike(root);
                controller.MaxSpeed = 20f;
                controller.TurnRate = 110f;
                break;
        }
        if (type != EnemyVehicalType.Helecopter)
        {
            root.AddComponent(new BoxCollider { Size = hull, Center = new Vector3(0f, hull.Y / 2f, 0f) });
            new SceneObject(CheckDistance.GangstersName, root);
            root.AddComponent<ShootableProp>();
            // A soft shadow on the road under the vehicle.
            root.AddComponent(new Shape { Kind = ShapeKind.Cylinder, Size = new Vector3(hull.X + 0.8f, 0.02f, hull.Z + 0.6f), Offset = new Vector3(0f, 0.1f, 0f), Color = new Color(0f, 0f, 0f, 0.38f) });
            root.AddComponent(new VehicleWreck { Explosion = BuildExplosion(root, new Vector3(0f, hull.Y * 0.6f, 0f), 1f) });
        }
        root.AddComponent(new Rigidbody { UseGravity = false, FreezeRotation = true, Mass = 1200f });
        var driver = root.AddComponent<AIDriver>();
        driver.SetRoute(route, loop);
        MinimapMarker.Add(root, MarkerKind.Vehicle);
        root.AddComponent(check);
        return root;
    }

    /// <summary>Puts <paramref name="soldier"/> in the vehicle's gangster group, held inactive until the capture lets it out.</summary>
    public static void AddGangster(SceneObject vehicle, SceneObject soldier, Vector3 localPosition)
    {
        var group = vehicle.Transform.Find(CheckDistance.GangstersName)
            ?? throw new InvalidOperationException(vehicle.Name + " has no gangster group.");
        soldier.SetActive(false);
        soldier.Transform.SetParent(group, worldPositionStays: false);
        soldier.Transform.LocalPosition = localPosition;
    }

    static void Wheels(SceneObject root, float halfTrack, float front, float back, float diameter)
    {
        float y = diameter / 2f;
        ShapeKit.CylinderX(root, "WheelFL", diameter, 0.3f, new Vector3(-halfTrack, y, front), Tyre);
        ShapeKit.CylinderX(root, "WheelFR", diameter, 0.3f, new Vector3(halfTrack, y, front), Tyre);
        ShapeKit.CylinderX(root, "WheelBL", diameter, 0.3f, new Vector3(-halfTrack, y, back), Tyre);
        ShapeKit.CylinderX(root, "WheelBR", diameter, 0.3f, new Vector3(halfTrack, y, back), Tyre);
    }

    static void BuildCar(SceneObject root)
    {
        ShapeKit.Box(root, "Chassis", new Vector3(1.9f, 0.7f, 4.3f), new Vector3(0f, 0.65f, 0f), CarPaint);
        ShapeKit.Box(root, "Cabin", new Vector3(1.7f, 0.6f, 2.2f), new Vector3(0f, 1.3f, -0.2f), Glass);
        Wheels(root, 0.95f, 1.4f, -1.4f, 0.7f);
    }

    static SceneObject BuildAtv(SceneObject root)
    {
        ShapeKit.Box(root, "Frame", new Vector3(1.1f, 0.4f, 1.8f), new Vector3(0f, 0.6f, 0f), AtvPaint);
        ShapeKit.Box(root, "Seat", new Vector3(0.5f, 0.2f, 0.8f), new Vector3(0f, 0.9f, -0.2f), Tyre);
        ShapeKit.CylinderX(root, "Handlebar", 0.06f, 0.9f, new Vector3(0f, 1.1f, 0.6f), Tyre);
        Wheels(root, 0.6f, 0.65f, -0.65f, 0.6f);
        var biker = new SceneObject(BikerName, root);
        ShapeKit.Part(biker, "Torso", ShapeKind.Capsule, new Vector3(0.45f, 0.8f, 0.35f), new Vector3(0f, 1.45f, -0.1f), new Color(0.2f, 0.2f, 0.2f));
        ShapeKit.Part(biker, "Head", ShapeKind.Sphere, new Vector3(0.28f, 0.28f, 0.28f), new Vector3(0f, 2f, -0.05f), new Color(0.8f, 0.6f, 0.45f));
        return biker;
    }

    static void BuildHelicopter(SceneObject root, CheckDistance check)
    {
        var body = new SceneObject(BodyName, root) { Tag = HelicopterHealthScript.EnemyTag };
        body.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2.4f, 8f), Center = new Vector3(0f, 0f, -0.5f) });
        ShapeKit.Part(body, "Cabin", ShapeKind.Capsule, new Vector3(2.2f, 4.5f, 2.2f), new Vector3(0f, 0f, 0.8f), HeliPaint, new Vector3(90f, 0f, 0f));
        ShapeKit.Box(body, "Tail", new Vector3(0.4f, 0.4f, 4f), new Vector3(0f, 0.3f, -3.5f), HeliPaint);
        ShapeKit.Box(body, "Rotor", new Vector3(9f, 0.05f, 0.3f), new Vector3(0f, 1.3f, 0.5f), Tyre);
        var gun = new SceneObject(GunName, body);
        gun.Transform.LocalPosition = new Vector3(0f, -1.3f, 2.4f);
        var flash = new SceneObject(FlashName, gun);
        flash.AddComponent(new Shape { Kind = ShapeKind.Sphere, Size = new Vector3(0.5f, 0.5f, 0.5f), Color = FlashColor });
        flash.SetActive(false);
        body.AddComponent(new HelicopterHealthScript { flush = flash, Explosion = BuildExplosion(body, Vector3.Zero, 1.6f) });
        // Its shadow on the street, a roof or the ring's deck below.
        body.AddComponent(new GroundShadow { Size = new Vector2(3.6f, 8.5f) });
        check.Helecopter = body;
        check.HelicopterGun = gun;
        // Once stopped to fight, it keeps flying over the street and diving at the player.
        body.AddComponent(new HelicopterFlight { target = () => PlayerPoint.Of(check.PlayerBike, check.Player)?.Transform.Position });
    }

    /// <summary>Fire and smoke held ready under the vehicle, shown when it is wrecked.</summary>
    static SceneObject BuildExplosion(SceneObject parent, Vector3 at, float scale)
    {
        var obj = new SceneObject("Explosion", parent);
        obj.Transform.LocalPosition = at;
        var sound = obj.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Spatial = true;
        sound.MaxDistance = 300f;
        obj.AddComponent(new BlastEffect { Scale = scale });
        obj.SetActive(false);
        return obj;
    }

    static void BuildBike(SceneObject root)
    {
        ShapeKit.Box(root, "Frame", new Vector3(0.35f, 0.45f, 1.4f), new Vector3(0f, 0.75f, 0f), BikePaint);
        ShapeKit.CylinderX(root, "WheelF", 0.65f, 0.15f, new Vector3(0f, 0.33f, 0.75f), Tyre);
        ShapeKit.CylinderX(root, "WheelB", 0.65f, 0.15f, new Vector3(0f, 0.33f, -0.75f), Tyre);
        ShapeKit.Part(root, "Rider", ShapeKind.Capsule, new Vector3(0.45f, 0.8f, 0.35f), new Vector3(0f, 1.45f, -0.1f), new Color(0.2f, 0.2f, 0.2f));
    }
}
