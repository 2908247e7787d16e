using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Car;
using Outrider.Game.Pursuit;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Pursuit;

/// <summary>A gang helicopter stopped to fight keeps flying over its street and makes runs at the player.</summary>
public class HelicopterFlightTests : EngineTest
{
    /// <summary>Level, and stopped nose down and banked as it braked: the loop lies level over the street either way.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 10f)]
    public void AStoppedHelicopterFliesItsLoopRisingAndSinkingAndDivesOverThePlayerWithinItsReach(float pitch, float roll)
    {
        var vehicle = EnemyVehicleBuilder.Build(EnemyVehicalType.Helecopter, new Vector3(0f, 14f, 0f), 0f, []);
        vehicle.Transform.Rotation = MathEx.FromEuler(pitch, 0f, roll);
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(3f, 0f, 10f);
        var check = vehicle.GetComponent<CheckDistance>()!;
        check.Player = player;
        var body = vehicle.Transform.Find(EnemyVehicleBuilder.BodyName)!;
        var flight = body.Owner.GetComponent<HelicopterFlight>()!;
        Frames(5);
        // Flying its route it stays with its vehicle.
        Assert.False(flight.Flying);
        Assert.Equal(vehicle.Transform.Position, body.Position);

        VehicleStop.Stop(vehicle);
        float low = float.MaxValue, high = float.MinValue, farthest = 0f, lowestOver = float.MaxValue, lowestAway = float.MaxValue;
        float minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 80 * 60; i++)
        {
            Frames(1);
            var p = body.Position;
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            var flat = new Vector2(p.X, p.Z);
            farthest = MathF.Max(farthest, flat.Length());
            float fromPlayer = Vector2.Distance(flat, new Vector2(3f, 10f));
            if (fromPlayer < 5f) lowestOver = MathF.Min(lowestOver, p.Y);
            if (fromPlayer > 30f) lowestAway = MathF.Min(lowestAway, p.Y);
        }

        Assert.True(flight.Flying);
        Assert.Equal(Vector3.Zero with { Y = 14f }, vehicle.Transform.Position);
        // Up and down the street, turning at its ends, never beyond its reach of where it stopped.
        Assert.True(maxZ - minZ > 70f, $"along the street {minZ:F0} to {maxZ:F0}");
        Assert.True(farthest <= flight.Reach + flight.TurnRadius + 1f, $"{farthest:F0} m out");
        Assert.True(high - low > 6f, $"height {low:F1} to {high:F1}");
        Assert.True(high < 14f + 3.5f, $"up to {high:F1} m");
        Assert.True(low >= flight.Floor - 0.01f);
        // Its runs over the player come lower than its flight elsewhere.
        Assert.True(lowestOver < lowestAway - 1f, $"over the player at {lowestOver:F1} m, elsewhere at {lowestAway:F1} m");
    }
}
