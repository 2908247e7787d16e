using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>
/// Builds a bike object from its look: a root that the controller moves (tag "Bike"), a body that leans,
/// wheels, and one seated rider model per character under the body, all hidden.
/// The root stands on the ground midway between the wheels, facing +Z.
/// </summary>
public static partial class BikeBuilder
{
    public const string BikeTag = "Bike";
    /// <summary>
    /// Carried by the seat object, which holds the rider's capsule, so a collider's own object
    /// tells a touch on the rider from one on the bike's box.
    /// </summary>
    public const string PlayerTag = "Player";

    /// <summary>Where the rider's hands and seat sit for a style: grip (x is half the bar's width), seat height, forward lean of the back in degrees.</summary>
    readonly record struct Stance(Vector3 Grip, float SeatHeight, float BackLean, float WheelRadius, float Wheelbase);

    /// <summary>
    /// Lengths are in the root's space, with the ground at y = 0. Naked has no arm of its own and
    /// takes the last one, as would an unlisted style.
    /// </summary>
    static Stance StanceOf(BikeStyle style) => style switch
    {
        BikeStyle.Dirt => new(new Vector3(0.38f, 1.2f, 0.46f), 0.98f, 16f, 0.37f, 1.5f),
        BikeStyle.Sport => new(new Vector3(0.28f, 0.98f, 0.5f), 0.86f, 38f, 0.31f, 1.42f),
        BikeStyle.Racer => new(new Vector3(0.26f, 0.9f, 0.56f), 0.84f, 50f, 0.31f, 1.46f),
        _ => new(new Vector3(0.33f, 1.08f, 0.42f), 0.86f, 22f, 0.32f, 1.4f),
    };

    public static SceneObject Build(string name, BikeLook look, IReadOnlyList<RiderLook> riders, SceneObject? parent = null, int layer = 0)
    {
        var stance = StanceOf(look.Style);
        var root = new SceneObject(name, parent) { Tag = BikeTag, Layer = layer };
        var rig = root.AddComponent<BikeRig>();
        rig.WheelRadius = stance.WheelRadius;
        rig.Wheelbase = stance.Wheelbase;

        var body = new SceneObject("Body", root) { Layer = layer };
        rig.Body = body.Transform;
        rig.FrontWheel = Wheel(body, "Front Wheel", stance, +1f, look.Style == BikeStyle.Dirt).Transform;
        rig.RearWheel = Wheel(body, "Rear Wheel", stance, -1f, look.Style == BikeStyle.Dirt).Transform;
        Frame(body, look, stance);
        ShapeKit.Headlight(body, new Vector3(0f, stance.Grip.Y - 0.1f, stance.Grip.Z + 0.45f), 48f, 52f, 5f, 5f);
        // Up behind the seat, the tail light's glow falls on the rider's back too, so he is not a black shape at night.
        ShapeKit.Taillight(body, new Vector3(0f, stance.SeatHeight + 0.6f, -stance.Wheelbase / 2f - 0.5f), 3.2f, 0.45f);

        var seat = new SceneObject("Rider Seat", root) { Tag = PlayerTag, Layer = layer };
        seat.Transform.LocalPosition = new Vector3(0f, stance.SeatHeight + 0.35f, -0.2f);
        rig.Seat = seat;

        var riderRoot = new SceneObject("Riders", body) { Layer = layer };
        for (int i = 0; i < riders.Count; i++)
        {
            var rider = Rider(riderRoot, "Rider " + (i + 1), riders[i], stance, layer);
            rider.SetActive(false);
            rig.Riders.Add(rider);
        }
        AddRideParts(root, seat, stance);
        return root;
    }

    /// <summary>What makes the built bike ride: its body, colliders and controller.</summary>
    private static partial void AddRideParts(SceneObject root, SceneObject seat, Stance stance);

    /// <summary>
    /// end is +1 for the front and -1 for the rear, giving z = +0.7 or -0.7 for a 1.4 wheelbase.
    /// Raising the centre by the radius sets the tyre's bottom on the ground. After the turn the
    /// axle is the wheel's local Y, so spin has to go about that axis on top of this rotation.
    /// </summary>
    static SceneObject Wheel(SceneObject body, string name, Stance s, float end, bool knobbly)
    {
        var wheel = new SceneObject(name, body) { Layer = body.Layer };
        wheel.Transform.LocalPosition = new Vector3(0f, s.WheelRadius, end * s.Wheelbase / 2f);
        // A cylinder stands along its Y; turned onto X it rolls along Z.
        wheel.Transform.LocalRotation = MathEx.FromEuler(0f, 0f, 90f);
        float d = 2f * s.WheelRadius;
        Add(wheel, ShapeKind.Cylinder, Vector3.Zero, new Vector3(d, knobbly ? 0.2f : 0.17f, d), new Color(0.08f, 0.08f, 0.08f));
        // The hub is 0.19 wide against 0.17 for a road tyre, so it stands out 1 cm on either side
        // instead of being buried in it.
        Add(wheel, ShapeKind.Cylinder, Vector3.Zero, new Vector3(d * 0.55f, 0.19f, d * 0.55f), new Color(0.62f, 0.62f, 0.65f));
        return wheel;
    }

    /// <summary>Engine, tank, seat, tail, forks and bars, exhaust and lamps, then what the style adds.</summary>
    static void Frame(SceneObject body, BikeLook look, Stance s)
    {
        float r = s.WheelRadius, half = s.Wheelbase / 2f;
        var metal = new Color(0.55f, 0.56f, 0.6f);
        Add(body, ShapeKind.Box, new Vector3(0f, r + 0.12f, 0.02f), new Vector3(0.34f, 0.36f, 0.5f), look.Trim);
        Add(body, ShapeKind.Box, new Vector3(0f, s.SeatHeight + 0.02f, 0.16f), new Vector3(0.34f, 0.24f, 0.52f), look.Paint);
        Add(body, ShapeKind.Box, new Vector3(0f, s.SeatHeight - 0.02f, -0.32f), new Vector3(0.28f, 0.1f, 0.58f), look.Seat);
        Add(body, ShapeKind.Box, new Vector3(0f, s.SeatHeight + 0.02f, -half + 0.05f), new Vector3(0.22f, 0.14f, 0.36f), look.Paint);
        Add(body, ShapeKind.Box, new Vector3(0f, s.SeatHeight + 0.02f, -half - 0.14f), new Vector3(0.14f, 0.07f, 0.04f), new Color(0.9f, 0.1f, 0.08f)).Finish = ShapeFinish.Glow;
        // Swing arm from the engine to the rear axle.
        Strut(body, new Vector3(0f, r + 0.05f, -0.15f), new Vector3(0f, r, -half), 0.12f, look.Trim);
        // Forks from the front axle up to the bars.
        foreach (float side in stackalloc[] { -1f, 1f })
            Strut(body, new Vector3(side * 0.1f, r, half), new Vector3(side * 0.1f, s.Grip.Y - 0.05f, s.Grip.Z), 0.06f, metal);
        Strut(body, new Vector3(-s.Grip.X, s.Grip.Y, s.Grip.Z), new Vector3(s.Grip.X, s.Grip.Y, s.Grip.Z), 0.045f, look.Trim);
        Strut(body, new Vector3(0.19f, r + 0.02f, 0.05f), new Vector3(0.19f, r + 0.15f, -half - 0.05f), 0.1f, metal);

        switch (look.Style)
        {
            case BikeStyle.Naked:
                Add(body, ShapeKind.Sphere, new Vector3(0f, s.Grip.Y - 0.12f, s.Grip.Z + 0.16f), new Vector3(0.2f, 0.2f, 0.2f), new Color(1f, 0.96f, 0.8f)).Finish = ShapeFinish.Glow;
                Add(body, ShapeKind.Box, new Vector3(0f, r + 0.22f, half), new Vector3(0.16f, 0.04f, 0.5f), look.Paint);
                break;
            case BikeStyle.Dirt:
                Add(body, ShapeKind.Box, new Vector3(0f, 2f * r + 0.12f, half + 0.05f), new Vector3(0.16f, 0.04f, 0.6f), look.Paint);
                Add(body, ShapeKind.Box, new Vector3(0f, s.Grip.Y - 0.18f, s.Grip.Z + 0.1f), new Vector3(0.26f, 0.24f, 0.04f), new Color(0.95f, 0.95f, 0.95f));
                Add(body, ShapeKind.Box, new Vector3(0f, s.SeatHeight + 0.1f, -half - 0.05f), new Vector3(0.18f, 0.04f, 0.5f), look.Paint);
                break;
            case BikeStyle.Sport:
                Add(body, ShapeKind.Box, new Vector3(0f, s.Grip.Y - 0.1f, s.Grip.Z + 0.12f), new Vector3(0.44f, 0.36f, 0.34f), look.Paint);
                Add(body, ShapeKind.Box, new Vector3(0f, s.Grip.Y + 0.12f, s.Grip.Z + 0.06f), new Vector3(0.34f, 0.16f, 0.04f), new Color(0.3f, 0.4f, 0.45f, 0.8f));
                Add(body, ShapeKind.Box, new Vector3(0f, s.Grip.Y - 0.1f, s.Grip.Z + 0.3f), new Vector3(0.2f, 0.08f, 0.03f), new Color(1f, 0.96f, 0.8f)).Finish = ShapeFinish.Glow;
                break;
            case BikeStyle.Racer:
                Add(body, ShapeKind.Box, new Vector3(0f, r + 0.3f, 0.22f), new Vector3(0.46f, 0.56f, 0.95f), look.Paint);
                Add(body, ShapeKind.Box, new Vector3(0f, s.Grip.Y - 0.02f, s.Grip.Z + 0.2f), new Vector3(0.4f, 0.28f, 0.3f), look.Trim);
                Add(body, ShapeKind.Box, new Vector3(0f, s.Grip.Y + 0.12f, s.Grip.Z + 0.08f), new Vector3(0.32f, 0.14f, 0.04f), new Color(0.3f, 0.4f, 0.45f, 0.8f));
                Add(body, ShapeKind.Box, new Vector3(0f, r + 0.25f, 0.72f), new Vector3(0.22f, 0.08f, 0.03f), new Color(1f, 0.96f, 0.8f)).Finish = ShapeFinish.Glow;
                break;
        }
    }

    /// <summary>A seated rider: legs from the seat to the pegs, the back leaning to the bars, arms to the grips, a helmet.</summary>
    static SceneObject Rider(SceneObject parent, string name, RiderLook look, Stance s, int layer)
    {
        var rider = new SceneObject(name, parent) { Layer = layer };
        var hip = new Vector3(0f, s.SeatHeight + 0.12f, -0.3f);
        float lean = s.BackLean * MathEx.Deg2Rad;
        // Unit vector from hip to neck, tipped from +Y toward +Z. For Racer, 50 degrees gives
        // about (0, 0.64, 0.77), which puts the neck near y = 1.32, z = 0.13.
        var back = new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean));
        var neck = hip + back * 0.56f;
        // The back leans only forward, so the strut turns about X and its thickness stays the
        // width across the shoulders, while depth runs front to back.
        Strut(rider, hip, neck, 0.36f, look.Jacket, depth: 0.24f);
        Add(rider, ShapeKind.Box, hip + new Vector3(0f, -0.02f, 0.02f), new Vector3(0.36f, 0.18f, 0.28f), look.Trousers);
        var head = neck + back * 0.17f + new Vector3(0f, 0f, 0.04f);
        Add(rider, ShapeKind.Sphere, head, new Vector3(0.3f, 0.3f, 0.3f), look.Helmet);
        // Its front face is 0.16 ahead of the head's centre and the helmet's radius is 0.15, so
        // the visor shows.
        Add(rider, ShapeKind.Box, head + new Vector3(0f, 0f, 0.12f), new Vector3(0.22f, 0.1f, 0.08f), look.Visor);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            var shoulder = neck + new Vector3(side * 0.2f, -0.04f, 0f);
            // Same height and depth as the bar in Frame, 6 cm in from its end, so the hands close
            // on the bar for any Stance.
            var grip = new Vector3(side * (s.Grip.X - 0.06f), s.Grip.Y, s.Grip.Z);
            // Midpoint of the arm pushed outward, down and slightly back, so the arm bends instead
            // of running straight to the grip.
            var elbow = (shoulder + grip) / 2f + new Vector3(side * 0.06f, -0.05f, -0.02f);
            Strut(rider, shoulder, elbow, 0.11f, look.Jacket);
            Strut(rider, elbow, grip, 0.09f, look.Jacket);
            Add(rider, ShapeKind.Box, grip, new Vector3(0.1f, 0.09f, 0.11f), look.Gloves);

            var hipSide = hip + new Vector3(side * 0.12f, 0f, 0.02f);
            // Knees are centred outside the tank's half width of 0.17.
            var knee = new Vector3(side * 0.21f, s.SeatHeight - 0.02f, 0.18f);
            var foot = new Vector3(side * 0.2f, s.WheelRadius + 0.1f, -0.08f);
            Strut(rider, hipSide, knee, 0.15f, look.Trousers);
            Strut(rider, knee, foot, 0.12f, look.Trousers);
            Add(rider, ShapeKind.Box, foot + new Vector3(0f, -0.03f, 0.06f), new Vector3(0.11f, 0.1f, 0.24f), new Color(0.07f, 0.07f, 0.07f));
        }
        return rider;
    }

    /// <summary>The shortest rotation that takes +Y onto <paramref name="dir"/>.</summary>
    static Quaternion TurnUpTo(Vector3 dir)
    {
        // dir must have length 1, as the dot product is used as a cosine. For +Z the dot is 0 and
        // the axis is +X, a quarter turn.
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        // Close to straight up or down the cross product nearly vanishes and gives no usable axis.
        // Within about 0.8 degrees of up no turn is made; for straight down any level axis serves,
        // so X is taken.
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// Sets an offset but no rotation, so the shape follows its object's axes. One object can hold
    /// several shapes, as the body does; a piece with its own slant needs its own object.
    /// </summary>
    static Shape Add(SceneObject obj, ShapeKind kind, Vector3 offset, Vector3 size, Color color)
    {
        var shape = obj.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Offset = offset;
        shape.Size = size;
        shape.Color = color;
        return shape;
    }

    /// <summary>A box from <paramref name="from"/> to <paramref name="to"/>, on a child object turned along it.</summary>
    static void Strut(SceneObject parent, Vector3 from, Vector3 to, float thickness, Color color, float depth = -1f)
    {
        var dir = to - from;
        float length = dir.Length();
        // Ends that meet would make the division below fail, so nothing is built.
        if (length < 1e-4f) return;
        var part = new SceneObject("Part", parent) { Layer = parent.Layer };
        part.Transform.LocalPosition = (from + to) / 2f;
        // The box's long side is its local Y, turned onto the strut's direction.
        part.Transform.LocalRotation = TurnUpTo(dir / length);
        // Without a positive depth the section is square. The bar of a Naked bike, from x = -0.33
        // to 0.33, becomes a box 0.66 long and 0.045 thick, centred between its ends.
        Add(part, ShapeKind.Box, Vector3.Zero, new Vector3(thickness, length, depth > 0f ? depth : thickness), color);
    }
}
