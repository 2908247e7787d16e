/*
 * Assembles a complete chased vehicle as a tree of scene objects. Build makes the root, lets the
 * switch choose speed and hull and call the shape builder for the type, then adds physics, driver,
 * minimap marker and capture check. The CheckDistance is created early and attached last, so the
 * builders can fill in its references on the way. Mark has to run between the type's own shapes
 * and the later additions, because it changes whatever shapes exist at that moment. AddGangster
 * works on a finished vehicle and needs the group that Build gives to ground vehicles.
 */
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
    /// <summary>
    /// These constants name the child objects made below, so a lookup by name can use the same
    /// constant instead of repeating the text.
    /// </summary>
    public const string BodyName = "Body";
    public const string GunName = "Gun";
    public const string FlashName = "Flash";
    public const string BikerName = "Biker";

    static readonly Color CarPaint = new(0.15f, 0.15f, 0.18f);
    static readonly Color AtvPaint = new(0.55f, 0.4f, 0.1f);
    static readonly Color HeliPaint = new(0.25f, 0.3f, 0.2f);
    static readonly Color BikePaint = new(0.6f, 0.1f, 0.1f);
    /// <summary>
    /// Also colours the ATV's seat and handlebar and the helicopter's rotor and skids, so a change
    /// here shows beyond the wheels.
    /// </summary>
    static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);
    static readonly Color Glass = new(0.4f, 0.55f, 0.7f);
    static readonly Color FlashColor = new(1f, 0.85f, 0.3f);

    /// <summary>
    /// The position means different things by type. Cars, ATVs and bikes are built upward from the
    /// root, so it is the point on the ground under them. A helicopter is built around its root,
    /// with skids at -1.35, so the caller must pass its flying height.
    /// </summary>
    public static SceneObject Build(EnemyVehicalType type, Vector3 position, float yawDegrees, IEnumerable<Vector3> route,
        bool loop = false, SceneObject? parent = null)
    {
        // The enum member's name becomes part of the object's name, as in "EnemyCar", so renaming
        // a member renames the object too.
        var root = new SceneObject("Enemy" + type, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = MathEx.FromEuler(new Vector3(0f, yawDegrees, 0f));

        var controller = root.AddComponent<CarController>();
        // Kept off the root until the end, while the ATV and helicopter branches set its
        // references to the parts they build.
        var check = new CheckDistance { m_VehicalType = type };
        Vector3 hull;
        switch (type)
        {
            case EnemyVehicalType.Car:
                hull = new Vector3(2f, 1.4f, 4.4f);
                BuildCar(root);
                // This speed lasts only while no Getaway runs on the vehicle: that behaviour
                // overwrites MaxSpeed in its physics steps with a share of the chaser's top speed.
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
                // Only the helicopter and the bike set a turn rate; the car and the ATV keep the
                // controller's default.
                controller.TurnRate = 60f;
                check.isHelicopter = true;
                break;
            // Bike lands here, and so would a value outside the enum, which is built as a bike
            // rather than rejected.
            default:
                hull = new Vector3(0.7f, 1.2f, 2.1f);
                BuildBike(root);
                controller.MaxSpeed = 20f;
                controller.TurnRate = 110f;
                break;
        }
        Mark(root);
        // A helicopter gets its collider, explosion and shadow on its body instead, because
        // HelicopterFlight moves that body while the root stays where it stopped.
        if (type != EnemyVehicalType.Helecopter)
        {
            // Raising the centre by half the height puts the box's underside at the root's level:
            // a car's 1.4 gives a centre of 0.7 and a span from 0 to 1.4.
            root.AddComponent(new BoxCollider { Size = hull, Center = new Vector3(0f, hull.Y / 2f, 0f) });
            // Starts empty; AddGangster finds it by this name.
            new SceneObject(CheckDistance.GangstersName, root);
            root.AddComponent<ShootableProp>();
            // A soft shadow on the road under the vehicle.
            root.AddComponent(new Shape { Kind = ShapeKind.Cylinder, Size = new Vector3(hull.X + 0.8f, 0.02f, hull.Z + 0.6f), Offset = new Vector3(0f, 0.1f, 0f), Color = new Color(0f, 0f, 0f, 0.38f) });
            // The blast sits at 0.6 of the hull's height, 0.84 for a car.
            root.AddComponent(new VehicleWreck { Explosion = BuildExplosion(root, new Vector3(0f, hull.Y * 0.6f, 0f), 1f) });
        }
        // Marked before the shadow, the wreck and the gangsters come, so that only the vehicle itself catches the rim light.
        root.AddComponent(new Rigidbody { UseGravity = false, FreezeRotation = true, Mass = 1200f });
        // Driver, controller, rigid body and check share the root because Getaway looks up all
        // four on its own object.
        var driver = root.AddComponent<AIDriver>();
        driver.SetRoute(route, loop);
        MinimapMarker.Add(root, MarkerKind.Vehicle);
        root.AddComponent(check);
        return root;
    }

    /// <summary>Puts <paramref name="soldier"/> in the vehicle's gangster group, held inactive until the capture lets it out.</summary>
    public static void AddGangster(SceneObject vehicle, SceneObject soldier, Vector3 localPosition)
    {
        // A helicopter has no such group and ends in the exception, thrown before the soldier is
        // changed in any way.
        var group = vehicle.Transform.Find(CheckDistance.GangstersName)
            ?? throw new InvalidOperationException(vehicle.Name + " has no gangster group.");
        soldier.SetActive(false);
        // The soldier's own rotation is kept as a local one, so it now counts relative to the
        // vehicle's heading.
        soldier.Transform.SetParent(group, worldPositionStays: false);
        soldier.Transform.LocalPosition = localPosition;
    }

    static void Wheels(SceneObject root, float halfTrack, float front, float back, float diameter)
    {
        // A centre one radius up makes the tyres touch the root's level: a diameter of 0.7 gives
        // 0.35.
        float y = diameter / 2f;
        ShapeKit.CylinderX(root, "WheelFL", diameter, 0.3f, new Vector3(-halfTrack, y, front), Tyre);
        ShapeKit.CylinderX(root, "WheelFR", diameter, 0.3f, new Vector3(halfTrack, y, front), Tyre);
        ShapeKit.CylinderX(root, "WheelBL", diameter, 0.3f, new Vector3(-halfTrack, y, back), Tyre);
        ShapeKit.CylinderX(root, "WheelBR", diameter, 0.3f, new Vector3(halfTrack, y, back), Tyre);
    }

    /// <summary>Every shape of the vehicle so far (the gangsters, the shadow and the wreck come later) catches the rim light; lamps keep their glow.</summary>
    static void Mark(SceneObject root)
    {
        // Inactive children are searched as well, so a shape on a switched-off object, such as the
        // helicopter's muzzle flash, is not missed.
        foreach (var shape in root.GetComponentsInChildren<Shape>(includeInactive: true))
            if (shape.Finish == ShapeFinish.Plain) shape.Finish = ShapeFinish.Marked;
    }

    /// <summary>Glowing lamps front and back, the headlights' cone and the tail lights' glow, on after dark.</summary>
    static void Lamps(SceneObject root, float halfWidth, float y, float front, float back, float range = 40f)
    {
        // The sign mirrors each lamp across the middle, so a half width of 0.65 puts the pair at
        // -0.65 and 0.65.
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            ShapeKit.Box(root, "HeadLamp", new Vector3(0.32f, 0.16f, 0.05f), new Vector3(side * halfWidth, y, front), ShapeKit.HeadlightColor).Finish = ShapeFinish.Glow;
            ShapeKit.Box(root, "TailLamp", new Vector3(0.32f, 0.14f, 0.05f), new Vector3(side * halfWidth, y, back), ShapeKit.TaillightColor).Finish = ShapeFinish.Glow;
        }
        ShapeKit.Headlight(root, new Vector3(0f, y, front + 0.1f), range);
        // The back value is negative, so subtracting moves the glow further behind: a car's -2.16
        // becomes -2.56.
        ShapeKit.Taillight(root, new Vector3(0f, y, back - 0.4f), 3.5f, 0.5f);
    }

    static void BuildCar(SceneObject root)
    {
        // The heights are stacked by hand: chassis 0.3 to 1.0, cabin from 0.995, roof from 1.54.
        // The small overlaps leave no gaps, so changing one height means moving the parts above
        // it.
        ShapeKit.Box(root, "Chassis", new Vector3(1.9f, 0.7f, 4.3f), new Vector3(0f, 0.65f, 0f), CarPaint);
        ShapeKit.Box(root, "Cabin", new Vector3(1.7f, 0.55f, 2.2f), new Vector3(0f, 1.27f, -0.2f), Glass);
        ShapeKit.Box(root, "Roof", new Vector3(1.72f, 0.08f, 1.9f), new Vector3(0f, 1.58f, -0.25f), CarPaint);
        // Slightly wider than the cabin, 1.74 against 1.7, so it shows on both sides instead of
        // vanishing inside the glass.
        ShapeKit.Box(root, "Pillar", new Vector3(1.74f, 0.5f, 0.12f), new Vector3(0f, 1.27f, -0.2f), CarPaint);
        ShapeKit.Box(root, "Bumper", new Vector3(1.95f, 0.18f, 4.45f), new Vector3(0f, 0.4f, 0f), new Color(0.05f, 0.05f, 0.06f));
        Wheels(root, 0.95f, 1.4f, -1.4f, 0.7f);
        Lamps(root, 0.65f, 0.75f, 2.16f, -2.16f);
    }

    static SceneObject BuildAtv(SceneObject root)
    {
        ShapeKit.Box(root, "Frame", new Vector3(1.1f, 0.4f, 1.8f), new Vector3(0f, 0.6f, 0f), AtvPaint);
        ShapeKit.Box(root, "Seat", new Vector3(0.5f, 0.2f, 0.8f), new Vector3(0f, 0.9f, -0.2f), Tyre);
        ShapeKit.CylinderX(root, "Handlebar", 0.06f, 0.9f, new Vector3(0f, 1.1f, 0.6f), Tyre);
        Wheels(root, 0.6f, 0.65f, -0.65f, 0.6f);
        Lamps(root, 0.35f, 0.7f, 0.92f, -0.92f, 32f);
        // A separate object without an offset, so the rider's parts use the vehicle's coordinates
        // and the check can handle him as one piece.
        var biker = new SceneObject(BikerName, root);
        ShapeKit.Part(biker, "Torso", ShapeKind.Capsule, new Vector3(0.45f, 0.8f, 0.35f), new Vector3(0f, 1.45f, -0.1f), new Color(0.2f, 0.2f, 0.2f));
        ShapeKit.Part(biker, "Head", ShapeKind.Sphere, new Vector3(0.28f, 0.28f, 0.28f), new Vector3(0f, 2f, -0.05f), new Color(0.8f, 0.6f, 0.45f));
        return biker;
    }

    static void BuildHelicopter(SceneObject root, CheckDistance check)
    {
        var body = new SceneObject(BodyName, root) { Tag = HelicopterHealthScript.EnemyTag };
        // Spans -4.5 to 3.5 along the body, which leaves the last metre of the tail and the rotor
        // tips outside.
        body.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2.4f, 8f), Center = new Vector3(0f, 0f, -0.5f) });
        // The capsule's long side is its height, so the quarter turn about X lays it along the
        // direction of flight.
        ShapeKit.Part(body, "Cabin", ShapeKind.Capsule, new Vector3(2.2f, 4.5f, 2.2f), new Vector3(0f, 0f, 0.8f), HeliPaint, new Vector3(90f, 0f, 0f));
        ShapeKit.Box(body, "Tail", new Vector3(0.4f, 0.4f, 4f), new Vector3(0f, 0.3f, -3.5f), HeliPaint);
        ShapeKit.Box(body, "Rotor", new Vector3(9f, 0.05f, 0.3f), new Vector3(0f, 1.3f, 0.5f), Tyre);
        ShapeKit.Box(body, "Skids", new Vector3(1.8f, 0.1f, 3.6f), new Vector3(0f, -1.35f, 0.6f), Tyre);
        ShapeKit.Part(body, "Canopy", ShapeKind.Sphere, new Vector3(1.7f, 1.7f, 1.7f), new Vector3(0f, 0.15f, 2.3f), Glass);
        // Navigation lights: red to port, green to starboard, white on the tail; a searchlight under the nose.
        ShapeKit.Part(body, "PortLight", ShapeKind.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(-1.2f, -0.2f, 1f), new Color(1f, 0.1f, 0.08f)).Finish = ShapeFinish.Glow;
        ShapeKit.Part(body, "StarboardLight", ShapeKind.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(1.2f, -0.2f, 1f), new Color(0.1f, 1f, 0.3f)).Finish = ShapeFinish.Glow;
        ShapeKit.Part(body, "TailLight", ShapeKind.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 0.55f, -5.5f), Color.White).Finish = ShapeFinish.Glow;
        ShapeKit.Part(body, "Searchlamp", ShapeKind.Cylinder, new Vector3(0.45f, 0.2f, 0.45f), new Vector3(0f, -1.2f, 3f), ShapeKit.HeadlightColor).Finish = ShapeFinish.Glow;
        ShapeKit.Lamp(body, "Searchlight", LightKind.Spot, new Vector3(0f, -1.3f, 3f), ShapeKit.HeadlightColor, 70f, 2.4f, 34f, 55f, afterDark: true);
        ShapeKit.Lamp(body, "BellyLight", LightKind.Point, new Vector3(0f, -2.2f, 0.5f), new Color(1f, 0.3f, 0.25f), 9f, 1.2f, 0f, 0f, afterDark: true);
        var gun = new SceneObject(GunName, body);
        gun.Transform.LocalPosition = new Vector3(0f, -1.3f, 2.4f);
        var flash = new SceneObject(FlashName, gun);
        flash.AddComponent(new Shape { Kind = ShapeKind.Sphere, Size = new Vector3(0.5f, 0.5f, 0.5f), Color = FlashColor });
        ShapeKit.MuzzleLight(flash, 14f);
        flash.SetActive(false);
        // The explosion is a child of the body, so it goes along when the wreck leaves its
        // vehicle.
        body.AddComponent(new HelicopterHealthScript { flush = flash, Explosion = BuildExplosion(body, Vector3.Zero, 1.6f) });
        // Its shadow on the street, a roof or the ring's deck below.
        body.AddComponent(new GroundShadow { Size = new Vector2(3.6f, 8.5f) });
        check.Helecopter = body;
        // The flight's target below reads the player and bike from this same check at each call,
        // so they can be set after the vehicle is built.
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
        // Switching the object on must not start the sound by itself.
        sound.PlayOnAwake = false;
        sound.Spatial = true;
        sound.MaxDistance = 300f;
        obj.AddComponent(new BlastEffect { Scale = scale });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Wheels and Lamps mirror their parts in pairs, so the bike places its single ones itself. Its
    /// rider is plain shapes on the root, and the check's Biker stays unset.
    /// </summary>
    static void BuildBike(SceneObject root)
    {
        ShapeKit.Box(root, "Frame", new Vector3(0.35f, 0.45f, 1.4f), new Vector3(0f, 0.75f, 0f), BikePaint);
        ShapeKit.CylinderX(root, "WheelF", 0.65f, 0.15f, new Vector3(0f, 0.33f, 0.75f), Tyre);
        ShapeKit.CylinderX(root, "WheelB", 0.65f, 0.15f, new Vector3(0f, 0.33f, -0.75f), Tyre);
        ShapeKit.Part(root, "Rider", ShapeKind.Capsule, new Vector3(0.45f, 0.8f, 0.35f), new Vector3(0f, 1.45f, -0.1f), new Color(0.2f, 0.2f, 0.2f));
        ShapeKit.Part(root, "Helmet", ShapeKind.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 2f, -0.05f), new Color(0.1f, 0.1f, 0.1f));
        ShapeKit.Box(root, "HeadLamp", new Vector3(0.16f, 0.12f, 0.05f), new Vector3(0f, 1.0f, 0.72f), ShapeKit.HeadlightColor).Finish = ShapeFinish.Glow;
        ShapeKit.Box(root, "TailLamp", new Vector3(0.14f, 0.08f, 0.05f), new Vector3(0f, 0.95f, -0.72f), ShapeKit.TaillightColor).Finish = ShapeFinish.Glow;
        ShapeKit.Headlight(root, new Vector3(0f, 1.0f, 0.8f), 40f);
        ShapeKit.Taillight(root, new Vector3(0f, 0.95f, -1.1f), 3f, 0.4f);
    }
}
