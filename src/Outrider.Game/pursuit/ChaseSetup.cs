using System.Numerics;

namespace Outrider.Game.Pursuit;

/// <summary>How a level places its chase: the fleeing vehicle, its street route, the gangsters inside and the soldier groups waiting along the way.</summary>
public sealed class ChaseSetup
{
    public EnemyVehicalType Vehicle = EnemyVehicalType.Car;
    /// <summary>Where the vehicle starts (a helicopter's height included) and the way it faces, in degrees about +Y.</summary>
    public Vector3 Start;
    public float Yaw;
    /// <summary>Street points to drive through in order; a helicopter flies them at its starting height.</summary>
    public List<Vector3> Route = new();
    public bool Loop;
    /// <summary>How close the player must come to catch the vehicle.</summary>
    public float CaptureDistance = 20f;
    /// <summary>Gangsters riding in the vehicle, by their place relative to it; let out at the capture (not for a helicopter).</summary>
    public List<Vector3> Gangsters = new();
    /// <summary>The gangsters' faction: 2 fights the player (and faction 1) at once.</summary>
    public int GangsterFaction = 2;
    /// <summary>What kind of soldier the gangsters are.</summary>
    public Enemy.SoldierKind GangsterKind = Enemy.SoldierKind.Default;
    /// <summary>The gangsters come out hunting the player rather than standing where they got out.</summary>
    public bool GangstersHunt = true;
    /// <summary>Groups of soldiers placed in the level that start hunting once the player comes within 50 units; each group is a list of positions.</summary>
    public List<List<Vector3>> SoldierGroups = new();
}
