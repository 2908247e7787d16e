using System.Numerics;
using Outrider.Game.Enemy;
using Outrider.Game.Level;
using Outrider.Game.Pursuit;

namespace Outrider.Game.Tables;

/// <summary>
/// A few soldiers alike: how many, their faction (1 turns on the player only once hurt; 2 and 3 fight the
/// player at once), whether they hunt the player from the moment they are in play, and their kind (<see cref="SoldierKinds"/>).
/// </summary>
public sealed record Squad(int Count, int Faction, bool Hunter, SoldierKind Kind);

/// <summary>
/// A chased vehicle: it starts on the first street point of its route, facing the second, and drives the
/// rest, at its kind's top speed unless it flees at a <paramref name="Pace"/> set by the bike that chases it. Its
/// gangsters ride inside until the capture lets them out (only captures in mode 1 do). Where a capture can end it, a
/// fleeing vehicle drives on past its route's end until caught, unless it runs for a <paramref name="Hideout"/> there.
/// </summary>
public sealed record Chase(EnemyVehicalType Vehicle, Vector3[] Route, Squad? Gangsters = null, float CaptureDistance = 20f,
    bool Loop = false, GetawayPace? Pace = null, bool Hideout = false)
{
    public int GangsterCount => Gangsters?.Count ?? 0;
}

/// <summary>
/// Vehicles that come one after another, the next once the gangsters of the one before are down. With a
/// bus route it is a bus level: the bus drives it and the catch comes when the bus reaches a gang car.
/// </summary>
public sealed record CarSequence(Chase[] Cars, Vector3[]? BusRoute = null)
{
    public bool IsBusLevel => BusRoute != null;
}

/// <summary>
/// A gang helicopter flying its route at <paramref name="Height"/> above the street points. Within
/// <paramref name="EngageDistance"/> of the player it turns on him (in mode 1 it is caught and hovers there);
/// with a <paramref name="HoverDistance"/> it also stops and hovers once the player comes that close.
/// </summary>
public sealed record HelicopterRaid(Vector3[] Route, float Height = 12f, float EngageDistance = 40f, float HoverDistance = 0f, bool Loop = true);

/// <summary>Soldiers waiting round a point that all start hunting the player once he comes within 50 m.</summary>
public sealed record SoldierGroup(Vector3 At, Squad Squad);

/// <summary>Soldiers standing watch at a post, facing <paramref name="Yaw"/> degrees from north.</summary>
public sealed record WatchPost(Vector3 At, float Yaw, Squad Squad);

/// <summary>Soldiers walking a route of waypoints, spread along it.</summary>
public sealed record PatrolRoute(Vector3[] Waypoints, Squad Squad);

/// <summary>
/// Where a soldier of a crew stands: metres to the right of and ahead of the spawn point (facing it), its faction, and
/// whether it hunts the player from the start, and its kind (none: <see cref="SoldierKinds.Crew"/>).
/// </summary>
public readonly record struct SoldierPlace(float Right, float Ahead, int Faction = 1, bool Hunts = false, SoldierKind? Kind = null);

/// <summary>What is in a level; any mix of it.</summary>
public sealed record LevelContent
{
    public Chase[] Chases { get; init; } = [];
    public CarSequence? Sequence { get; init; }
    public HelicopterRaid[] Helicopters { get; init; } = [];
    public SoldierGroup[] Groups { get; init; } = [];
    public WatchPost[] Posts { get; init; } = [];
    public PatrolRoute[] Patrols { get; init; } = [];
    /// <summary>Soldiers standing round the start, each placed from the spawn point and facing it.</summary>
    public SoldierPlace[] Crew { get; init; } = [];
    /// <summary>Where the finish trigger stands, if the level has one.</summary>
    public Vector3? Finish { get; init; }
    public bool Tutorial { get; init; }

    /// <summary>The objectives the level counts down in the given mode (<see cref="LevelObjectives"/> holds the rules).</summary>
    public int Objective(bool mode1) => LevelObjectives.Count(mode1, FootSoldiers, Helicopters.Length, Tutorial,
        Chases.Concat(Sequence?.Cars ?? []).Sum(c => c.GangsterCount), Sequence != null, Finish != null);

    /// <summary>Soldiers placed on foot in the level (groups, posts and patrols).</summary>
    public int FootSoldiers => Groups.Sum(g => g.Squad.Count) + Posts.Sum(p => p.Squad.Count) + Patrols.Sum(p => p.Squad.Count) + Crew.Length;

    /// <summary>Every place the level's content stands on or drives through, for checks against the map.</summary>
    public IEnumerable<Vector3> Points()
    {
        foreach (var chase in Chases.Concat(Sequence?.Cars ?? []))
            foreach (var p in chase.Route) yield return p;
        foreach (var p in Sequence?.BusRoute ?? []) yield return p;
        foreach (var heli in Helicopters)
            foreach (var p in heli.Route) yield return p;
        foreach (var g in Groups) yield return g.At;
        foreach (var p in Posts) yield return p.At;
        foreach (var patrol in Patrols)
            foreach (var p in patrol.Waypoints) yield return p;
        if (Finish is { } f) yield return f;
    }
}
