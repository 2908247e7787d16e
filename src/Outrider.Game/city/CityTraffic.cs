/*
 * Builds the street life as one tree of scene objects: Build places cars, then walkers, then
 * signal lamps under a single root. Car and Walker assemble one figure each from Shape components
 * and hand it to its driving or walking component; being public, they can also place a single one.
 * Cars must come first, because NearCar measures against whatever is already under the root. The
 * variety comes from CityRandom, so equal arguments give equal traffic. Build also sets the static
 * ShotSounds.Heard, which outlives the call.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Kits.Traffic;
using static Outrider.Game.City.CityMap;

namespace Outrider.Game.City;

/// <summary>One kind of car of the traffic: its body and cabin (sizes, heights of their middles), top speed and paints.</summary>
public sealed record TrafficKind(string Name, Vector3 Body, float BodyY, Vector3 Cabin, float CabinY, float CabinZ, float MaxSpeed, Color[] Paints, bool Sign = false);

/// <summary>
/// The city's life: cars of several kinds on the streets, people on the pavements and the lamps of the signals,
/// all scenery (no objective counts them). Placed from the map seed, clear of every level's start and finish.
/// </summary>
public static class CityTraffic
{
    /// <summary>
    /// An upper limit, not a promise: Build gives up after 20 tries per car asked for.
    /// </summary>
    public const int CarCount = 40;
    public const int WalkerCount = 110;
    /// <summary>No car starts this near a level's spawn or finish.</summary>
    public const float KeepClear = 45f;
    public const float ShotFrightRadius = 35f;

    public static readonly AudioClip Horn = new("Horn", 0.5f, "sfx:horn");

    static readonly Color Glass = new(0.18f, 0.24f, 0.3f);
    static readonly Color Tyres = new(0.07f, 0.07f, 0.07f);
    static readonly Color HeadLamp = new(1f, 0.95f, 0.8f);
    static readonly Color TailLamp = new(0.9f, 0.1f, 0.08f);
    static readonly Color Shadow = new(0f, 0f, 0f, 0.38f);
    static readonly Color Skin = new(0.78f, 0.6f, 0.46f);

    /// <summary>
    /// Build deals these out by index, and Car compares Name with "Saloon", "Taxi" and "Truck" to
    /// choose parts, so renaming a kind changes its look.
    /// </summary>
    public static readonly TrafficKind[] Kinds =
    [
        new("Saloon", new(1.8f, 0.7f, 4.3f), 0.6f, new(1.6f, 0.55f, 2.2f), 1.22f, -0.2f, 12f,
            [new(0.7f, 0.1f, 0.1f), new(0.15f, 0.25f, 0.55f), new(0.85f, 0.85f, 0.83f), new(0.2f, 0.2f, 0.22f), new(0.55f, 0.57f, 0.6f)]),
        new("Taxi", new(1.8f, 0.7f, 4.4f), 0.6f, new(1.6f, 0.55f, 2.2f), 1.22f, -0.2f, 13f, [new(0.95f, 0.75f, 0.1f)], Sign: true),
        new("Van", new(2f, 1.5f, 4.9f), 1.1f, new(1.9f, 0.7f, 1.2f), 1.55f, 1.7f, 10f,
            [new(0.9f, 0.9f, 0.88f), new(0.3f, 0.45f, 0.3f), new(0.25f, 0.3f, 0.5f)]),
        new("Truck", new(2.4f, 2.6f, 5.2f), 1.75f, new(2.3f, 1.1f, 2f), 1.3f, 3.2f, 9f,
            [new(0.55f, 0.25f, 0.15f), new(0.7f, 0.7f, 0.72f), new(0.2f, 0.35f, 0.6f)]),
    ];

    static readonly Color[] Clothes =
    [
        new(0.2f, 0.25f, 0.45f), new(0.55f, 0.15f, 0.15f), new(0.25f, 0.4f, 0.3f), new(0.75f, 0.7f, 0.6f),
        new(0.15f, 0.15f, 0.15f), new(0.6f, 0.45f, 0.2f), new(0.45f, 0.3f, 0.5f),
    ];

    /// <summary>
    /// Builds the traffic under one root. <paramref name="watch"/> are the player's objects the cars give way to
    /// and the walkers run from; <paramref name="keepClear"/> the points (spawns, finishes) no car starts near.
    /// </summary>
    public static SceneObject Build(IReadOnlyList<Transform> watch, IReadOnlyList<Vector3> keepClear, int cars = CarCount, int walkers = WalkerCount)
    {
        // One grid, shared by every car and walker of this build.
        var grid = CityStreets.TrafficGrid();
        var root = new SceneObject("Traffic");
        var rng = new CityRandom(Seed, 77);
        int placed = 0;
        // The limit on tries ends the loop when the clear places run out, as with a short grid or
        // many points to avoid; 40 cars get 800 tries.
        for (int tries = 0; placed < cars && tries < cars * 20; tries++)
        {
            int x = rng.Range(0, StreetCount), z = rng.Range(0, StreetCount);
            var heading = rng.Range(0, 4) switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };
            // The junction behind the car, one step against its heading, must exist or there is no
            // street to start on. With x = 0 and a heading of +X, fromX is -1 and the try is
            // dropped.
            int fromX = x - (int)heading.X, fromZ = z - (int)heading.Z;
            if (fromX < 0 || fromZ < 0 || fromX >= StreetCount || fromZ >= StreetCount) continue;
            var at = grid.LanePoint(x, z, heading, -rng.Range(25f, 75f));
            if (Near(at, keepClear, KeepClear) || NearCar(root, at)) continue;
            // Counted by cars placed, not by tries, so rejected places don't upset the mix: 40
            // cars make 10 of each of the four kinds.
            var kind = Kinds[placed % Kinds.Length];
            // The multiplication wraps round, and as the factor is odd each car gets a different
            // seed, none of them zero.
            Car(root, grid, kind, rng.Pick(kind.Paints), at, heading, x, z, watch, (uint)(placed + 1) * 2654435761u);
            placed++;
        }
        for (int n = 0; n < walkers; n++)
        {
            int bx = rng.Range(0, BlockCount), bz = rng.Range(0, BlockCount);
            // CityRandom is a struct, so it goes by ref; a copy would leave this state behind and
            // the next walker would reuse the same numbers.
            BuildWalker(root, grid, bx, bz, ref rng, watch);
        }
        BuildSignals(root);
        // Assigned rather than added, so building again doesn't stack handlers, but whatever was
        // set before is replaced. The handler is static and keeps no hold on this root.
        ShotSounds.Heard = Frighten;
        return root;
    }

    static void Frighten(Vector3 at) => Pedestrian.Scare(at, ShotFrightRadius);

    /// <summary>
    /// Compares on the ground plane only, so a spawn or finish high above the street still keeps
    /// cars away from beneath it. An empty list is near nothing.
    /// </summary>
    static bool Near(Vector3 p, IReadOnlyList<Vector3> points, float distance)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var d = points[i] - p;
            d.Y = 0f;
            if (d.Length() < distance) return true;
        }
        return false;
    }

    /// <summary>
    /// Looks at the root's direct children, which are only cars while Build is placing them.
    /// </summary>
    static bool NearCar(SceneObject root, Vector3 at)
    {
        foreach (var t in root.Transform.Children)
            if (Vector3.Distance(t.Position, at) < 12f) return true;
        return false;
    }

    /// <summary>One car at <paramref name="at"/>, heading along the grid towards junction (<paramref name="nodeX"/>, <paramref name="nodeZ"/>).</summary>
    public static TrafficDriver Car(SceneObject root, StreetGrid grid, TrafficKind kind, Color paint, Vector3 at, Vector3 heading,
        int nodeX, int nodeZ, IReadOnlyList<Transform> watch, uint seed)
    {
        var car = new SceneObject("Traffic " + kind.Name, root) { Layer = CityLayers.Traffic };
        car.Transform.Position = at;
        car.Transform.Rotation = MathEx.LookRotation(heading);
        float half = kind.Body.Z / 2f;
        // One dark box stands for all the wheels: it sticks out 0.03 on each side of the body and
        // shows below it.
        Add(car, ShapeKind.Box, new Vector3(kind.Body.X + 0.06f, 0.5f, kind.Body.Z - 1.2f), new Vector3(0f, 0.3f, 0f), Tyres);
        Add(car, ShapeKind.Box, kind.Body, new Vector3(0f, kind.BodyY, 0f), paint);
        Add(car, ShapeKind.Box, kind.Cabin, new Vector3(0f, kind.CabinY, kind.CabinZ), kind.Name == "Truck" ? paint : Glass);
        // The 0.3 suits a cabin 0.55 high: its top is at 1.22 + 0.275 = 1.495 and this roof covers
        // 1.48 to 1.56. The taxi's sign starts just above, at 1.57.
        if (kind.Name is "Saloon" or "Taxi")
            Add(car, ShapeKind.Box, new Vector3(kind.Cabin.X - 0.1f, 0.08f, kind.Cabin.Z - 0.4f), new Vector3(0f, kind.CabinY + 0.3f, kind.CabinZ), paint);
        if (kind.Sign)
            Add(car, ShapeKind.Box, new Vector3(0.6f, 0.2f, 0.25f), new Vector3(0f, kind.CabinY + 0.45f, kind.CabinZ), HeadLamp, ShapeFinish.Glow);
        // Lamps sit a fifth of the body's height below its middle, but not under 0.65. A saloon's
        // 0.46 is raised to 0.65, while a truck's come out at 1.23.
        float lampY = MathF.Max(0.65f, kind.BodyY - kind.Body.Y * 0.2f);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            Add(car, ShapeKind.Box, new Vector3(0.35f, 0.18f, 0.06f), new Vector3(side * (kind.Body.X / 2f - 0.3f), lampY, half + 0.02f), HeadLamp, ShapeFinish.Glow);
            Add(car, ShapeKind.Box, new Vector3(0.35f, 0.16f, 0.06f), new Vector3(side * (kind.Body.X / 2f - 0.3f), lampY, -half - 0.02f), TailLamp, ShapeFinish.Glow);
        }
        ShapeKit.Headlight(car, new Vector3(0f, lampY, half + 0.1f), 36f, 58f, 7f, 1.5f);
        ShapeKit.Taillight(car, new Vector3(0f, lampY, -half - 0.4f), 3f, 0.4f);
        // A thin disc from 0.09 to 0.11, above the road surfaces and no lower than the top of
        // their paint, so neither hides it.
        Add(car, ShapeKind.Cylinder, new Vector3(kind.Body.X + 1f, 0.02f, kind.Body.Z + 0.8f), new Vector3(0f, 0.1f, 0f), Shadow);
        // The top of the body, so the collider runs from the ground up to it with no gap beneath:
        // 0.95 for a saloon, centred at 0.475.
        var hullHeight = kind.BodyY + kind.Body.Y / 2f;
        car.AddComponent(new BoxCollider { Size = new Vector3(kind.Body.X, hullHeight, kind.Body.Z), Center = new Vector3(0f, hullHeight / 2f, 0f) });

        var controller = car.AddComponent<CarController>();
        controller.MaxSpeed = kind.MaxSpeed;
        controller.TurnRate = 80f;
        car.AddComponent<AIDriver>();
        var horn = car.AddComponent<AudioSource>();
        horn.Clip = Horn;
        horn.PlayOnAwake = false;
        horn.Spatial = true;
        horn.MaxDistance = 120f;
        var driver = car.AddComponent<TrafficDriver>();
        driver.Grid = grid;
        driver.NodeX = nodeX;
        driver.NodeZ = nodeZ;
        driver.Heading = heading;
        driver.Horn = horn;
        driver.Seed = seed;
        // Copies the entries, so objects the caller adds to its own list later are not noticed by
        // this car.
        driver.Watch.AddRange(watch);
        return driver;
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the draws are start, direction, look and then
    /// speed; reordering them changes every later walker.
    /// </summary>
    static void BuildWalker(SceneObject root, StreetGrid grid, int bx, int bz, ref CityRandom rng, IReadOnlyList<Transform> watch)
    {
        var p = Walker(root, grid, bx, bz, rng.Next(), rng.Next() < 0.5f, watch, rng.Next());
        p.WalkSpeed = rng.Range(1.1f, 1.6f);
    }

    /// <summary>Someone walking round block (<paramref name="bx"/>, <paramref name="bz"/>) from <paramref name="start01"/> of the way round.</summary>
    public static Pedestrian Walker(SceneObject root, StreetGrid grid, int bx, int bz, float start01, bool clockwise, IReadOnlyList<Transform> watch, float look = 0.5f)
    {
        // Looks come from the block and look in thousandths, not from the caller's generator. Two
        // walkers of one block with the same thousandth, or both with the default 0.5, are built
        // alike.
        var rng = new CityRandom(Seed, bx, bz, (int)(look * 1000f));
        var walker = new SceneObject("Pedestrian", root);
        float tall = rng.Range(0.9f, 1.08f);
        var clothes = rng.Pick(Clothes);
        var skin = rng.Next() < 0.5f ? Skin : Darker(Skin, 0.6f);
        var trousers = Darker(clothes, 0.6f);
        var figure = walker.AddComponent<WalkerFigure>();
        figure.Stride = 1.4f * tall;
        // Measures are for a figure of tall = 1 and scale together: legs reach from 0.88 down to
        // 0.02, the torso covers 0.89 to 1.47 and the head ends at 1.755.
        figure.LeftLeg = Limb(walker, "Left Leg", new Vector3(-0.1f, 0.88f, 0f) * tall, new Vector3(0.15f, 0.86f, 0.17f) * tall, trousers);
        figure.RightLeg = Limb(walker, "Right Leg", new Vector3(0.1f, 0.88f, 0f) * tall, new Vector3(0.15f, 0.86f, 0.17f) * tall, trousers);
        Add(walker, ShapeKind.Box, new Vector3(0.42f, 0.58f, 0.24f) * tall, new Vector3(0f, 1.18f * tall, 0f), clothes);
        figure.LeftArm = Limb(walker, "Left Arm", new Vector3(-0.27f, 1.44f, 0f) * tall, new Vector3(0.11f, 0.62f, 0.12f) * tall, clothes);
        figure.RightArm = Limb(walker, "Right Arm", new Vector3(0.27f, 1.44f, 0f) * tall, new Vector3(0.11f, 0.62f, 0.12f) * tall, clothes);
        Add(walker, ShapeKind.Sphere, new Vector3(0.24f, 0.27f, 0.25f) * tall, new Vector3(0f, 1.62f * tall, 0f), skin);
        Add(walker, ShapeKind.Cylinder, new Vector3(0.8f, 0.02f, 0.8f), new Vector3(0f, 0.09f, 0f), Shadow);
        // The same height as CityPlanner.PavementTop, written out here, so the two must change
        // together.
        walker.Transform.Position = new Vector3(0f, 0.06f, 0f);
        var p = walker.AddComponent<Pedestrian>();
        p.Grid = grid;
        p.BlockX = bx;
        p.BlockZ = bz;
        p.Start01 = start01;
        p.Clockwise = clockwise;
        p.Watch.AddRange(watch);
        return p;
    }

    /// <summary>Red over green in each housing of the signal poles, one housing facing each road.</summary>
    static void BuildSignals(SceneObject root)
    {
        var signals = new SceneObject("Signals", root);
        for (int i = 0; i < StreetCount; i++)
            for (int j = 0; j < StreetCount; j++)
            {
                // The same test as for the zebra crossings: both streets must be avenues.
                if (!CityPlanner.IsAvenue(i) || !CityPlanner.IsAvenue(j)) continue;
                var c = At(i, j);
                foreach (float side in stackalloc[] { -1f, 1f })
                {
                    // One side value serves both axes, so the poles stand at two diagonally
                    // opposite corners.
                    var pole = new Vector3(c.X + side * CityPlanner.CornerPost, CityPlanner.SignalHeight, c.Z + side * CityPlanner.CornerPost);
                    Lamps(signals, pole + new Vector3(side * 0.27f, 0f, 0f), alongX: true, faceX: true);
                    Lamps(signals, pole + new Vector3(0f, 0f, side * 0.27f), alongX: false, faceX: false);
                }
            }
    }

    /// <summary>
    /// The value alongX is handed to the SignalLamp, while faceX only decides which axis of the
    /// lamps is the thin one.
    /// </summary>
    static void Lamps(SceneObject parent, Vector3 at, bool alongX, bool faceX)
    {
        var obj = new SceneObject("Signal", parent);
        obj.Transform.Position = at;
        var size = faceX ? new Vector3(0.06f, 0.3f, 0.3f) : new Vector3(0.3f, 0.3f, 0.06f);
        var lamp = obj.AddComponent<SignalLamp>();
        lamp.AlongX = alongX;
        lamp.Red = Add(obj, ShapeKind.Box, size, new Vector3(0f, 0.32f, 0f), TailLamp, ShapeFinish.Glow);
        lamp.Green = Add(obj, ShapeKind.Box, size, new Vector3(0f, -0.32f, 0f), TailLamp, ShapeFinish.Glow);
    }

    /// <summary>An arm or a leg hanging from its joint at <paramref name="joint"/>, swung by the walker's figure.</summary>
    static Transform Limb(SceneObject walker, string name, Vector3 joint, Vector3 size, Color color)
    {
        // A limb has its own object placed at the joint, with the box hung half its length below,
        // so turning the object swings the limb from its top end.
        var limb = new SceneObject(name, walker);
        limb.Transform.LocalPosition = joint;
        Add(limb, ShapeKind.Box, size, new Vector3(0f, -size.Y / 2f, 0f), color);
        return limb.Transform;
    }

    /// <summary>
    /// Each call adds another Shape to the same object, so the parts move and turn with it as one;
    /// the shape is returned for callers that need to keep it.
    /// </summary>
    static Shape Add(SceneObject obj, ShapeKind kind, Vector3 size, Vector3 offset, Color color, ShapeFinish finish = ShapeFinish.Plain)
    {
        var s = obj.AddComponent<Shape>();
        s.Kind = kind;
        s.Size = size;
        s.Offset = offset;
        s.Color = color;
        s.Finish = finish;
        return s;
    }

    /// <summary>
    /// Scales the colour but keeps alpha: Skin at 0.6 goes from a red of 0.78 to 0.468.
    /// </summary>
    static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
