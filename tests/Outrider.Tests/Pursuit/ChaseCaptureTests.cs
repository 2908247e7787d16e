/*
 * Checks when a chased vehicle counts as captured and what that changes: the vehicle stops, its
 * gangsters come out and the prompts appear. A test sets type and busLevel before Start, which
 * reads them while the level is built. Start then parks the bike and the player on foot 500 units
 * away so that nothing is caught early. From there a test moves one of them or the bus, lets time
 * run for the distance check and reads the result from Check.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Level;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Pursuit;

namespace Outrider.Tests.Pursuit;

/// <summary>A chased vehicle standing at <see cref="VehicleAt"/> in a small gameplay scene, with the player moved about by the test.</summary>
public class ChaseCaptureTests : LevelTest
{
    static readonly Vector3 VehicleAt = new(200f, 0f, 200f);
    EnemyVehicalType type = EnemyVehicalType.Car;
    bool busLevel;
    SceneObject vehicle = null!;
    SceneObject? bus;
    readonly List<SceneObject> gangsters = new();

    CheckDistance Check => vehicle.GetComponent<CheckDistance>()!;
    SceneObject Bike => Manager.CurrentBike!;
    SceneObject OnFoot => Manager.PlayerMain!;

    void Start(bool mode1 = true, bool equipped = false)
    {
        // Both callbacks are set before Play, as the level is built there. The arrow and the
        // instruction start hidden, so finding them active later proves that the capture showed
        // them.
        ConfigureManager = m =>
        {
            m.arrow = Hidden("arrow");
            m.playerInstruction = Hidden("playerInstruction");
        };
        BuildExtra = () =>
        {
            vehicle = EnemyVehicleBuilder.Build(type, VehicleAt, 0f, []);
            // A helicopter gets no gangsters, so the list stays empty for it and an Assert.All
            // over the list would pass without checking anything.
            if (type != EnemyVehicalType.Helecopter)
                for (int i = 0; i < 2; i++)
                {
                    var g = new SceneObject("Gangster" + i);
                    EnemyVehicleBuilder.AddGangster(vehicle, g, new Vector3(i, 0f, -3f));
                    gangsters.Add(g);
                }
            if (busLevel)
            {
                // Built as a car so that the bus has the rigid body, controller and driver that
                // Stopped reads; 100 units off, it starts outside the capture distance.
                bus = EnemyVehicleBuilder.Build(EnemyVehicalType.Car, VehicleAt + new Vector3(0f, 0f, 100f), 0f, []);
                bus.Name = "Bus";
                Check.isbusLevel = true;
                Check.Bus = bus;
            }
        };
        Play(mode1, level: 7);
        Manager.IsEqipedMode = equipped;
        Place(Bike, 500f);
        Place(OnFoot, 500f);
        Frames(2);
    }

    /// <summary>Puts <paramref name="obj"/> <paramref name="distance"/> units east of the vehicle.</summary>
    static void Place(SceneObject obj, float distance) => obj.Transform.Position = VehicleAt + new Vector3(distance, 0f, 0f);

    /// <summary>
    /// True needs all three: a kinematic body, a disabled controller and a disabled driver. False
    /// therefore means that at least one of them is still free, not that all are.
    /// </summary>
    bool Stopped(SceneObject v) =>
        v.GetComponent<Rigidbody>()!.IsKinematic && !v.GetComponent<CarController>()!.Enabled && !v.GetComponent<AIDriver>()!.Enabled;

    /// <summary>
    /// The limit is exclusive: exactly 20 units is no capture, 19.9 is.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(19.9f, true)]
    public void ABikeCloserThanTheCaptureDistanceCatchesTheCar(float distance, bool caught)
    {
        Start();
        Place(Bike, distance);
        Run(1f);

        Assert.Equal(caught, Check.IsCaptured);
        Assert.Equal(caught, Stopped(vehicle));
        // A capture removes the minimap marker, so the marker is there only while the car is not
        // caught.
        Assert.Equal(!caught, vehicle.GetComponent<MinimapMarker>() != null);
        Assert.All(gangsters, g => Assert.Equal(caught, g.ActiveSelf));
        Assert.Equal(caught, Active("arrow"));
        Assert.Equal(caught, Active("playerInstruction"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheDistanceIsMeasuredToTheBikeWhileItIsOutAndToThePlayerOnFootOtherwise(bool bikeActive, bool caught)
    {
        Start();
        // The player is inside the capture distance and the bike outside it, so the result tells
        // which of the two was measured.
        Place(OnFoot, 5f);
        Place(Bike, 100f);
        Bike.SetActive(bikeActive);
        Run(1f);
        Assert.Equal(caught, Check.IsCaptured);
    }

    [Fact]
    public void InABusLevelTheBusNotThePlayerDecidesTheCapture()
    {
        busLevel = true;
        Start();
        // One unit would be a capture on an ordinary level; here it must not count.
        Place(Bike, 1f);
        Run(1f);
        Assert.False(Check.IsCaptured);

        bus!.Transform.Position = VehicleAt + new Vector3(0f, 0f, 10f);
        Run(1f);
        Assert.True(Check.IsCaptured);
        // The capture stops the bus and not the vehicle that holds the check, yet the gangsters
        // that come out belong to that vehicle.
        Assert.True(Stopped(bus));
        Assert.False(Stopped(vehicle));
        Assert.All(gangsters, g => Assert.True(g.ActiveSelf));
    }

    [Fact]
    public void StayingCloseCapturesOnce()
    {
        Start();
        Place(Bike, 5f);
        Run(1f);
        Assert.True(Check.IsCaptured);
        // A second capture would let the gangster out again.
        gangsters[0].SetActive(false);
        // The bike stays within range all this time, so the distance check has the chance to
        // capture again.
        Run(8f);
        Assert.False(gangsters[0].ActiveSelf);
    }

    [Fact]
    public void APlayerAlreadyOffTheBikeWithAGunIsShownNoArrow()
    {
        Start(equipped: true);
        Place(Bike, 5f);
        Run(1f);
        Assert.True(Check.IsCaptured);
        Assert.False(Active("arrow"));
        Assert.False(Active("playerInstruction"));
    }

    [Fact]
    public void InMode2ACarIsNeverStoppedAndReleasesNoGangsters()
    {
        Start(mode1: false);
        Place(Bike, 5f);
        Run(3f);
        Assert.False(Check.IsCaptured);
        Assert.False(Stopped(vehicle));
        Assert.All(gangsters, g => Assert.False(g.ActiveSelf));
        // In this mode coming close switches on helicopterChase in place of a capture.
        Assert.True(Check.helicopterChase);
    }

    [Fact]
    public void AnATVCaptureHidesItsRider()
    {
        type = EnemyVehicalType.ATV;
        Start();
        Place(Bike, 5f);
        Run(1f);
        Assert.False(Check.Biker!.ActiveSelf);
        Assert.All(gangsters, g => Assert.True(g.ActiveSelf));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AHelicopterCaughtInMode1EngagesOnlyIfThePlayerIsOnTheBike(bool onBike, bool engages)
    {
        type = EnemyVehicalType.Helecopter;
        Start();
        // With the bike inactive the distance is taken to the player on foot, so both cases end in
        // a capture and differ only in whether the helicopter engages.
        if (onBike) Place(Bike, 5f);
        else { Bike.SetActive(false); Place(OnFoot, 5f); }
        Run(1f);
        Assert.True(Check.IsCaptured);
        Assert.Equal(engages, Check.helicopterChase);
        // Looks again four seconds later, as an engagement must neither start late nor lapse while
        // nothing has moved.
        Run(4f);
        Assert.Equal(engages, Check.helicopterChase);
    }
}
