/*
 * Rides a fully built bike against real colliders, frame by frame, and compares its path with its
 * stats, the handling formula and the figures in the shop. FlatGroundWithBike sets up the ground
 * and a bike at the origin; Ride then holds an input for some seconds and lets a callback measure
 * or steer after each frame. Successive Ride calls carry on from the bike's current position and
 * speed, so their order is part of the test. Walls and ramps are added after the bike exists and
 * are followed by Physics.SyncTransforms before the ride goes on.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Tables;

namespace Outrider.Tests.Kits;

public class BikeRideTests : EngineTest
{
    static readonly BikeStats Spec = RidingBikes.All[1].Spec;

    /// <summary>
    /// Returns a bike at the origin with heading 0, which points along +Z. A second call in the
    /// same test adds another ground and bike, and the first bike stays in the world.
    /// </summary>
    static BikeController FlatGroundWithBike(BikeStats spec)
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(4000f, 1f, 4000f);
        // Sinks the one-metre-thick box by half its height, so that its top lies at y = 0, the
        // height the tests compare with.
        box.Center = new Vector3(0f, -0.5f, 0f);
        var bikeObj = BikeBuilder.Build("Bike", RidingBikes.All[1].Look, RiderLooks.All);
        var bike = bikeObj.GetComponent<BikeController>()!;
        bike.Spec = spec;
        // The input comes from Drive, which Ride sets, and not from the player's controls.
        bike.PlayerControlled = false;
        World.Frame(Frame);
        // Placed after the frame, so the start is the origin whatever that frame did to the bike.
        bike.PlaceAt(Vector3.Zero, 0f);
        return bike;
    }

    /// <summary>
    /// Sets the input once and runs the nearest whole number of frames. The callback comes after
    /// each frame, so a Drive it sets counts from the next one. The last Drive stays in force when
    /// the method returns.
    /// </summary>
    static void Ride(BikeController bike, BikeInput input, float seconds, Action? each = null)
    {
        bike.Drive = input;
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Frame(Frame);
            each?.Invoke();
        }
    }

    [Fact]
    public void OnFlatGroundTheBikeReachesItsTopSpeedAndNoMore()
    {
        var bike = FlatGroundWithBike(Spec);
        float fastest = 0f;
        var last = bike.Transform.Position;
        float groundSpeed = 0f;
        Ride(bike, new BikeInput(1f, 0f, false), 15f, () =>
        {
            // Kept per frame because an overshoot that settles back would not show in the final
            // speed.
            fastest = MathF.Max(fastest, bike.Speed);
            var now = bike.Transform.Position;
            // Taken from the distance covered, independently of Speed; the value left for the
            // assertion is that of the last frame.
            groundSpeed = Vector3.Distance(now, last) / Frame;
            last = now;
        });
        Assert.Equal(Spec.TopSpeed, bike.Speed, 3);
        Assert.True(fastest <= Spec.TopSpeed + 1e-3f, $"fastest {fastest}");
        Assert.InRange(groundSpeed, Spec.TopSpeed * 0.99f, Spec.TopSpeed * 1.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AtFullLockTheBikeTurnsWithinTheRadiusItsHandlingGives(int bikeIndex)
    {
        var spec = RidingBikes.All[bikeIndex].Spec;
        var bike = FlatGroundWithBike(spec);
        Ride(bike, new BikeInput(1f, 0f, false), 12f);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        float radius = BikeHandling.TurnRadius(spec.TopSpeed, spec.Handling);
        // Time for one full circle: its circumference divided by the speed.
        float circle = 2f * MathF.PI * radius / spec.TopSpeed;
        // A lead-in second outside the measurement, so that the widening path before the lean has
        // built up does not count.
        Ride(bike, new BikeInput(1f, 1f, false), 1f);
        // Five percent more than a circle, so the path reaches its extremes on both axes.
        Ride(bike, new BikeInput(1f, 1f, false), circle * 1.05f, () =>
        {
            var p = bike.Transform.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        });
        // Half the width of the path is its radius; checking X and Z separately also shows that it
        // is round.
        Assert.InRange((maxX - minX) / 2f, radius * 0.97f, radius * 1.03f);
        Assert.InRange((maxZ - minZ) / 2f, radius * 0.97f, radius * 1.03f);
        Assert.True(bike.Handling.Lean > 20f, $"lean {bike.Handling.Lean}");
    }

    [Fact]
    public void BrakingFromTopSpeedStopsTheBikeAndHoldsIt()
    {
        var bike = FlatGroundWithBike(Spec);
        Ride(bike, new BikeInput(1f, 0f, false), 15f);
        float from = bike.Transform.Position.Z;
        // Speed over braking rate is the time to standstill, and 0.2 s are added as slack.
        Ride(bike, new BikeInput(0f, 0f, true), Spec.TopSpeed / Spec.Braking + 0.2f);
        Assert.Equal(0f, bike.Speed);
        float stopping = bike.Transform.Position.Z - from;
        // Stopping distance is v squared over twice the braking rate: 40 m/s at 10 m/s² would need
        // 80 m.
        float expected = Spec.TopSpeed * Spec.TopSpeed / (2f * Spec.Braking);
        Assert.InRange(stopping, expected * 0.95f, expected * 1.1f);
        var at = bike.Transform.Position;
        Ride(bike, new BikeInput(0f, 0f, true), 2f);
        // An exact comparison: with the brake held, the standing bike may not creep at all.
        Assert.Equal(at, bike.Transform.Position);
    }

    [Fact]
    public void ADroppedBikeComesToRestOnTheGround()
    {
        var bike = FlatGroundWithBike(Spec);
        bike.Transform.Position = new Vector3(0f, 3f, 0f);
        // A tenth of a second is too short to fall three metres, so the bike must still be
        // airborne; the two seconds after that are enough to land.
        Ride(bike, BikeInput.None, 0.1f);
        Assert.False(bike.Grounded);
        Ride(bike, BikeInput.None, 2f);
        Assert.True(bike.Grounded);
        Assert.Equal(0f, bike.Transform.Position.Y, 3);
        Ride(bike, BikeInput.None, 2f);
        Assert.Equal(0f, bike.Transform.Position.Y, 3);
        Assert.Equal(0f, bike.Speed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void AtFullSpeedTheBikeBouncesOffAWallInsteadOfPassingThrough(float wallAngle)
    {
        var bike = FlatGroundWithBike(RidingBikes.All[3].Spec);
        Ride(bike, new BikeInput(1f, 0f, false), 14f);
        // Thirty metres ahead of where the bike is now, with the wall's middle on the line x = 0
        // it rides along.
        float z = bike.Transform.Position.Z + 30f;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, z);
        wall.Transform.Rotation = MathEx.FromEuler(0f, wallAngle, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 4f, 0.5f);
        // The wall joined a running world, so physics has to take over its position and rotation
        // before the next frame tests against it.
        Physics.SyncTransforms();
        // Signed distance of the bike's centre past the wall's near face: it must stay below zero.
        var normal = -wall.Transform.Forward;
        // Half the wall's thickness of 0.5, the distance from its centre to the face the bike
        // meets.
        float nearFace = 0.25f;
        float deepest = float.MinValue, hardest = 0f;
        bike.Impact += s => hardest = MathF.Max(hardest, s);
        // The dot product gives the distance from the wall's centre along its normal. Head-on, a
        // bike one metre short of the centre yields -1 + 0.25 = -0.75, and zero means its centre
        // has reached the face.
        Ride(bike, new BikeInput(1f, 0f, false), 3f, () =>
            deepest = MathF.Max(deepest, -Vector3.Dot(bike.Transform.Position - wall.Transform.Position, normal) - (-nearFace)));
        Assert.True(bike.WallHits >= 1);
        Assert.True(deepest < -0.2f, $"reached {deepest} past the wall's face");
        // Head-on the blow itself must be hard, while at 30 degrees what matters is the speed left
        // after it.
        if (wallAngle == 0f) Assert.True(hardest > 30f, $"impact {hardest}");
        else Assert.True(bike.Speed > 10f, $"a glancing hit keeps the bike going, speed {bike.Speed}");
    }

    /// <summary>Degrees between two headings, 0 to 180.</summary>
    static float Turned(float from, float to) => MathF.Abs(((to - from) % 360f + 540f) % 360f - 180f);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ASecondOfFullSteerAtSpeedIsALaneChangeAndAtWalkingPaceATightTurn(int bikeIndex)
    {
        var spec = RidingBikes.All[bikeIndex].Spec;
        var bike = FlatGroundWithBike(spec);
        // Up to 80 km/h, held there.
        const float pace = 80f / 3.6f;
        // The callback acts as a governor: full throttle below the pace, none at or above it, so
        // the speed hovers around 22.2 m/s.
        Ride(bike, new BikeInput(1f, 0f, false), 20f, () => { if (bike.Speed >= pace) bike.Drive = new BikeInput(0f, 0f, false); else bike.Drive = new BikeInput(1f, 0f, false); });
        Assert.InRange(bike.Speed, pace - 1.5f, pace + 0.5f);
        float before = bike.Handling.Heading;
        float leanMost = 0f;
        Ride(bike, new BikeInput(0.3f, 1f, false), 1f, () => leanMost = MathF.Max(leanMost, bike.Handling.Lean));
        // Turned wraps round the circle: from 350 to 10 degrees counts as 20, not 340.
        float turned = Turned(before, bike.Handling.Heading);
        Assert.InRange(turned, 8f, 30f);
        // The rider leans into it, as much as the turn asks.
        Assert.True(leanMost > 5f, $"lean {leanMost}");

        // A fresh bike from standstill, since the first one is still rolling at pace.
        var slow = FlatGroundWithBike(spec);
        Ride(slow, new BikeInput(0.4f, 0f, false), 1f);
        before = slow.Handling.Heading;
        Ride(slow, new BikeInput(0.2f, 1f, false), 3f);
        // Turned folds beyond half a circle, so a turn of 200 degrees would read as 160 and still
        // pass.
        Assert.True(Turned(before, slow.Handling.Heading) > 90f, "at walking pace the bike turns tight");
    }

    [Fact]
    public void HeadOnIntoAWallTheBikeStopsWithSparksAndAShakeAndIsLeftPointingAlongTheWallToRideAway()
    {
        var bike = FlatGroundWithBike(Spec);
        var effects = bike.Owner.AddComponent(new BikeEffects());
        Ride(bike, new BikeInput(1f, 0f, false), 4f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, bike.Transform.Position.Z + 12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 4f, 0.5f);
        Physics.SyncTransforms();
        // The count before the crash, so that bursts from the ride up to the wall are not credited
        // to it.
        int sparks = effects.SparkBursts;
        // Cuts the throttle after the first hit, so the bike is not driven on against the wall and
        // can be judged as the impact left it.
        Ride(bike, new BikeInput(1f, 0f, false), 2f, () => { if (bike.WallHits > 0) bike.Drive = new BikeInput(0f, 0f, false); });

        Assert.True(bike.WallHits >= 1);
        Assert.True(effects.SparkBursts > sparks, "no sparks");
        // The bike came in at heading 0 and Turned has no sign, so it may end up facing along the
        // wall to either side.
        Assert.InRange(Turned(0f, bike.Handling.Heading), 80f, 100f);
        // Ridden on, it goes along the wall and away, without striking it again.
        int hits = bike.WallHits;
        var at = bike.Transform.Position;
        Ride(bike, new BikeInput(1f, 0f, false), 3f);
        Assert.Equal(hits, bike.WallHits);
        Assert.True(Vector3.Distance(at, bike.Transform.Position) > 15f, "the bike stayed against the wall");
    }

    [Fact]
    public void NearTopSpeedTheSpeedStreaksStayInTheOuterBandOfTheViewAndNoneShowWhenSlow()
    {
        var bike = FlatGroundWithBike(Spec);
        var eye = new SceneObject("Cam");
        var view = eye.AddComponent<Camera>();
        var follow = eye.AddComponent(new FollowCamera { Target = bike.Transform });
        bike.Owner.AddComponent(new BikeEffects { Camera = follow });
        var streaks = new List<Shape>();
        int shown = 0, seen = 0;
        float innermost = float.MaxValue;
        // Runs after a frame and projects points along each visible streak into the camera's view,
        // recording how close to the centre any of them comes.
        void Look()
        {
            // Collects the streaks by name on the first call that finds them and keeps the list
            // from then on.
            if (streaks.Count == 0)
                foreach (var s in Shape.All)
                    if (s.Owner.Name == "Speed Streak") streaks.Add(s);
            // Dividing by 360 instead of 180 halves the angle while converting it to radians: a 60
            // degree view gives tan 30 = 0.577.
            float tanY = MathF.Tan(view.FieldOfView * MathF.PI / 360f), tanX = tanY * Camera.Aspect;
            var toEye = Quaternion.Inverse(eye.Transform.Rotation);
            foreach (var s in streaks)
            {
                if (!s.Visible || s.Color.A < 0.01f) continue;
                shown++;
                var half = s.Transform.Forward * (s.Size.Z * 0.5f);
                // Walks the streak in 21 points: k = 0 is its front end, 10 its middle and 20 its
                // rear end.
                for (int k = 0; k <= 20; k++)
                {
                    var p = Vector3.Transform(s.Transform.Position + half * (1f - k / 10f) - eye.Transform.Position, toEye);
                    // Points before the near plane are not drawn, and those behind the eye would
                    // give a mirrored result in the division.
                    if (p.Z < view.Near) continue;
                    // The larger of the two axes counts, so a point halfway across and 0.9 of the
                    // way up scores 0.9.
                    float across = MathF.Max(MathF.Abs(p.X / (p.Z * tanX)), MathF.Abs(p.Y / (p.Z * tanY)));
                    if (across > 1f) continue;
                    seen++;
                    innermost = MathF.Min(innermost, across);
                }
            }
        }

        Ride(bike, new BikeInput(0.5f, 0f, false), 3f, Look);
        // Confirms that the bike really stayed slow, without which the absence of streaks would
        // prove nothing.
        Assert.True(bike.Speed < Spec.TopSpeed * 0.7f, $"speed {bike.Speed}");
        Assert.Equal(0, shown);

        // Gets up to top speed without Look, so streaks seen during the acceleration stay out of
        // the result.
        Ride(bike, new BikeInput(1f, 0f, false), 12f);
        Ride(bike, new BikeInput(1f, 0f, false), 2f, Look);
        // Without a seen point innermost would still be float.MaxValue and the check below would
        // pass on nothing.
        Assert.True(shown > 0 && seen > 0, "no streak shows at top speed");
        // Lines a player would take for something standing in the street if they reached further in.
        Assert.True(innermost >= 0.8f, $"a streak reaches in to {innermost:0.00} (0 the centre of the view, 1 its edge)");
    }

    /// <summary>
    /// One case per shop entry, so a new bike is covered by itself. The test uses the same index
    /// for RidingBikes.All, so both tables must keep the same order.
    /// </summary>
    public static TheoryData<int> ShopBikes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ShopTables.Bikes.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShopBikes))]
    public void EachBikeDoesWhatTheShopSaysWithinFivePercent(int index)
    {
        var shop = ShopTables.Bikes[index];
        var spec = RidingBikes.All[index].Spec;
        var bike = FlatGroundWithBike(spec);
        // Flat out on a straight: the time to 60 km/h, then the speed it settles at, both measured over the ground.
        var last = bike.Transform.Position;
        // The -1 marks a pace not yet reached; if it never is, the sprint check below fails on it.
        float ground = 0f, elapsed = 0f, toSixty = -1f;
        Ride(bike, new BikeInput(1f, 0f, false), 30f, () =>
        {
            elapsed += Frame;
            ground = Vector3.Distance(bike.Transform.Position, last) / Frame;
            last = bike.Transform.Position;
            // Sixty km/h is 16.67 m/s, and the test for a negative value keeps the first time it
            // was reached.
            if (toSixty < 0f && ground >= 60f / 3.6f) toSixty = elapsed;
        });
        // As the shop shows them: whole km/h, tenths of a second.
        float top = MathF.Round(shop.TopSpeedKmh), sprint = MathF.Round(shop.ZeroToSixtySeconds, 1, MidpointRounding.AwayFromZero);
        // The margin is taken round the rounded figure: a sprint of 3.25 s is shown as 3.3 and
        // allows 3.135 to 3.465 s.
        Assert.InRange(ground * 3.6f, top * 0.95f, top * 1.05f);
        Assert.InRange(toSixty, sprint * 0.95f, sprint * 1.05f);

        // Full steer at 60 km/h, the pace held: the circle it rides is the turn the shop shows.
        var turning = FlatGroundWithBike(spec);
        const float pace = 60f / 3.6f;
        // Overwrites the input Ride was given, which therefore counts for the first frame alone.
        void Hold(float steer) => turning.Drive = new BikeInput(turning.Speed < pace ? 1f : 0f, steer, false);
        Ride(turning, new BikeInput(1f, 0f, false), 12f, () => Hold(0f));
        Ride(turning, new BikeInput(0f, 1f, false), 3f, () => Hold(1f));
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        float shown = MathF.Round(RidingBikes.TurnAtPace(spec));
        // Time for one circle and a twentieth: a shown radius of 20 m at 16.67 m/s takes 7.5 s,
        // ridden for 7.9 s.
        Ride(turning, new BikeInput(0f, 1f, false), 2f * MathF.PI * shown / pace * 1.05f, () =>
        {
            Hold(1f);
            var p = turning.Transform.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        });
        // Width and depth are each two radii, so a quarter of their sum is the mean radius.
        Assert.InRange((maxX - minX + maxZ - minZ) / 4f, shown * 0.95f, shown * 1.05f);
    }

    [Fact]
    public void ARampThrowsAFastBikeIntoTheAir()
    {
        var bike = FlatGroundWithBike(Spec);
        var ramp = new SceneObject("Ramp");
        ramp.Transform.Position = new Vector3(0f, 0f, 200f);
        var rise = new Vector3(0f, 2f, 10f);
        ramp.Transform.Rotation = MathEx.LookRotation(rise);
        // Puts the box's centre one metre, half its height, below the middle of the slope. The
        // upper face then climbs from the ground at z = 195 to two metres at z = 205.
        ramp.Transform.Position = new Vector3(0f, 1f, 200f) - Vector3.Transform(Vector3.UnitY, ramp.Transform.Rotation);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, rise.Length());
        Physics.SyncTransforms();
        float longest = 0f;
        Ride(bike, new BikeInput(1f, 0f, false), 12f, () => longest = MathF.Max(longest, bike.AirTime));
        Assert.True(longest > 0.4f, $"air {longest}");
        Assert.True(bike.Grounded);
        // Well beyond the ramp's end, so being grounded means the bike has landed and not that it
        // never left.
        Assert.True(bike.Transform.Position.Z > 260f);
    }
}
