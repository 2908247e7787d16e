using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Pursuit;

/// <summary>Places a level's chase (<see cref="ChaseSetup"/>) under the level's root: the vehicle with its gangsters, and the soldier groups with their hunt triggers.</summary>
public static class ChaseBuilder
{
    public const string SoldierGroupName = "SoldierGroup";

    /// <summary>Builds the chase; the soldiers aim at <paramref name="player"/> (the player on foot) and his arsenal. Returns the vehicle.</summary>
    public static SceneObject Place(ChaseSetup setup, SceneObject? levelRoot, SceneObject? player, PlayerArsenal? arsenal)
    {
        ArgumentNullException.ThrowIfNull(setup);
        // The soldiers read the walking body; a root passed in stands for its body.
        player = PlayerPoint.Body(player);
        var vehicle = EnemyVehicleBuilder.Build(setup.Vehicle, setup.Start, setup.Yaw, setup.Route, setup.Loop, levelRoot);
        var check = vehicle.GetComponent<CheckDistance>()!;
        check.Dis = setup.CaptureDistance;
        check.Player = player;
        if (setup.Vehicle != EnemyVehicalType.Helecopter)
            for (int i = 0; i < setup.Gangsters.Count; i++)
            {
                var soldier = SoldierBuilder.Build("Gangster" + (i + 1), vehicle.Transform.TransformPoint(setup.Gangsters[i]), player, arsenal,
                    faction: setup.GangsterFaction, kind: setup.GangsterKind);
                soldier.huntPlayer = setup.GangstersHunt;
                EnemyVehicleBuilder.AddGangster(vehicle, soldier.Owner, setup.Gangsters[i]);
            }
        for (int g = 0; g < setup.SoldierGroups.Count; g++)
            PlaceSoldierGroup(setup.SoldierGroups[g], levelRoot, player, arsenal, SoldierGroupName + (g + 1));
        return vehicle;
    }

    /// <summary>A group of soldiers at <paramref name="positions"/>, centred on their mean, that hunts the player once he comes near.</summary>
    public static StartEnemy PlaceSoldierGroup(IReadOnlyList<Vector3> positions, SceneObject? levelRoot, SceneObject? player,
        PlayerArsenal? arsenal, string name = SoldierGroupName)
    {
        player = PlayerPoint.Body(player);
        var group = new SceneObject(name, levelRoot);
        var centre = Vector3.Zero;
        for (int i = 0; i < positions.Count; i++) centre += positions[i];
        if (positions.Count > 0) group.Transform.Position = centre / positions.Count;
        for (int i = 0; i < positions.Count; i++)
            SoldierBuilder.Build(name + "Soldier" + (i + 1), positions[i], player, arsenal, group);
        var trigger = group.AddComponent<StartEnemy>();
        trigger.Player = player;
        return trigger;
    }
}
