/*
 * Lets soldiers fight a player who stands still for twelve seconds, then judges where they have
 * ended up. Their guns are made harmless first, so that he lives through it. One test measures the
 * distances and bearings within a group of four, the other the place of a single soldier beside a
 * wall before and after a hit. Positions are also written to the test output, which helps to see
 * why a limit was missed.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Enemy;
using Xunit.Abstractions;

namespace Outrider.Tests.Enemy;

/// <summary>Soldiers fighting the player as a group: each at a spot of its own round him, at the edge of cover where there is some.</summary>
public class EnemyGroupTests : EngineTest
{
    readonly ITestOutputHelper output;

    public EnemyGroupTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Angle in degrees on the ground plane, from -180 to 180, with 0 along +X and 90 along +Z. A
    /// soldier at (0, 0, 20) has bearing 90 from a player at the origin.
    /// </summary>
    static float Bearing(Vector3 from, Vector3 centre) => MathF.Atan2(from.Z - centre.Z, from.X - centre.X) * 180f / MathF.PI;

    [Theory]
    [InlineData(true)]    // hunters, coming from afar
    [InlineData(false)]   // a crew that heard him fire
    public void Four_soldiers_coming_in_a_row_spread_round_the_player(bool hunters)
    {
        var scene = new EnemyScene(Vector3.Zero, size: 160f);
        scene.Bake();
        float start = hunters ? 45f : 20f;
        var group = new List<AI>();
        for (int i = 0; i < 4; i++)
        {
            // The four start at x = -3, -1, 1 and 3, only 2 m apart and facing the player. From 20
            // m that spans about 17 degrees and from 45 m about 8, so the limits of 3.5 m and 50
            // degrees cannot be met by standing still.
            var soldier = scene.Soldier(new Vector3(-3f + 2f * i, 0f, start), faction: 2, yaw: 180f);
            soldier.huntPlayer = hunters;
            soldier.EnemyWeaponDamage(0f);
            group.Add(soldier);
        }
        // Stands in for a shot of the player at game time 1.2 for the crew to hear. No round is
        // fired.
        if (!hunters) scene.Arsenal.CurrentWeapon!.shootStartTime = 1.2f;
        Run(12f);
        var player = scene.Player.Transform.Position;
        foreach (var s in group) output.WriteLine($"{s.Transform.Position:F1} bearing {Bearing(s.Transform.Position, player):F0} distance {Vector3.Distance(s.Transform.Position, player):F1}");
        // The smallest distance over all pairs, so one pair standing too close fails the group.
        float least = float.MaxValue;
        for (int i = 0; i < group.Count; i++)
            for (int j = i + 1; j < group.Count; j++)
                least = MathF.Min(least, Vector3.Distance(group[i].Transform.Position, group[j].Transform.Position));
        var bearings = group.Select(s => Bearing(s.Transform.Position, player)).ToList();
        Assert.True(least > 3.5f, $"two stand {least:F1} m apart");
        Assert.True(bearings.Max() - bearings.Min() > 50f, $"spread over {bearings.Max() - bearings.Min():F0} degrees only");
        Assert.All(group, s => Assert.True(Vector3.Distance(s.Transform.Position, player) < s.shootRange, "in reach of its gun"));
    }

    [Fact]
    public void A_soldier_fights_from_the_edge_of_a_wall_and_ducks_behind_it_when_hit()
    {
        var scene = new EnemyScene(Vector3.Zero, size: 160f);
        // A wall across the way between the soldier and the player, 11 m from him.
        var centre = new Vector3(0f, 1.5f, 11f);
        var size = new Vector3(5f, 3f, 1f);
        scene.CoverWall(centre, size);
        scene.Bake();
        var soldier = scene.Soldier(new Vector3(4f, 0f, 35f), faction: 2, yaw: 180f);
        soldier.huntPlayer = true;
        soldier.EnemyWeaponDamage(0f);
        // The same wall seen from above: centre (0, 11) and size 5 by 1 give x from -2.5 to 2.5
        // and z from 10.5 to 11.5. It must be kept in step with the centre and size above.
        var box = new Outrider.Game.Kits.Shooter.CoverBox(new Vector2(-2.5f, 10.5f), new Vector2(2.5f, 11.5f), 3f);
        var player = new Vector2(0f, 0f);
        Vector2 Flat() => new(soldier.Transform.Position.X, soldier.Transform.Position.Z);
        // Distance to the nearest point of the wall's outline, which is 0 inside it. From (3.5,
        // 11.5) the nearest point is (2.5, 11.5), 1 m away.
        float FromWall() => Vector2.Distance(Vector2.Clamp(Flat(), box.Min, box.Max), Flat());

        Run(12f);
        output.WriteLine($"at {soldier.Transform.Position:F1}, {FromWall():F1} m from the wall, covered {soldier.Spot.Covered} spot {soldier.Spot.Where(Vector2.Zero):F1} holds {soldier.Spot.Holds} duck {soldier.Spot.Ducking}");
        Assert.True(FromWall() < 1.5f, $"{FromWall():F1} m from the wall");
        Assert.True(soldier.Transform.Position.Z > 10f, "on the far side of it");
        // The line from soldier to player misses the box, so the wall does not hide them from each
        // other here.
        Assert.False(box.Crosses(Flat(), player), "it sees round the edge");

        // Hit by the player: it steps back behind the wall.
        var health = soldier.GetComponent<Outrider.Game.Kits.Shooter.SoldierHealth>()!;
        health.ApplyDamage(10f, -Vector3.UnitZ, scene.Player.Transform.Position, scene.Player, fromPlayer: true);
        output.WriteLine($"hurt: ducking {soldier.Spot.Ducking}, shot under way {!soldier.AttackFinished}");
        bool hidden = false;
        // Looks every 0.05 s for up to 3 s and stops at the first moment the wall lies between
        // them, because the soldier may step out again later.
        for (int i = 0; i < 60 && !hidden; i++)
        {
            Run(0.05f);
            hidden = box.Crosses(Flat(), player);
        }
        output.WriteLine($"ducked to {soldier.Transform.Position:F1}, {soldier.Spot.Ducking} {soldier.AttackFinished}");
        Assert.True(hidden, "it stepped out of the player's sight");
    }
}
