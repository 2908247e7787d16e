using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Minimap;
using static Outrider.Desktop.Autoplay.PilotMath;

namespace Outrider.Desktop.Autoplay;

/// <summary>What an objective asks of the rider.</summary>
internal enum PilotGoal { Catch, Fight, Reach }

/// <summary>
/// Chooses what to head for from what the eyes show: a foe close by first; then, in the mode where vehicles
/// are caught, the fleeing vehicle; then the nearest foe (soldier or helicopter); then the finish.
/// </summary>
internal sealed class PilotGoals
{
    /// <summary>A foe this close is fought before anything else.</summary>
    const float FightFirstWithin = 70f;
    /// <summary>The foe in hand is kept unless another is nearer than this share of its distance, less the slack.</summary>
    const float KeepFoeShare = 1.6f, KeepFoeSlack = 5f;

    /// <summary>A vehicle still to be caught this long after the rider came this close to it is caught already, or not to be caught.</summary>
    const float CaughtWithin = 6f, CaughtAfter = 8f;

    readonly PilotEyes eyes;
    /// <summary>Vehicles ridden up to that nothing came of: a player stops chasing them.</summary>
    readonly HashSet<Transform> spent = new();
    Transform? closeTo;
    float closeSince;

    /// <summary>Enemies picked out in the view, now or a while ago, for when the minimap marks none.</summary>
    readonly List<(Transform Thing, PilotEyes.Sighting Seen)> remembered = new();
    Transform? helicopterSeen;

    public PilotGoals(PilotEyes eyes) => this.eyes = eyes;

    /// <summary>The objective last chosen, and what it asks.</summary>
    public Transform? Last { get; private set; }
    public PilotGoal LastGoal { get; private set; }

    public void Forget()
    {
        helicopterSeen = null;
        spent.Clear();
        closeTo = null;
    }

    /// <summary>Another foe is taken on in place of the one chosen (it stands in the line of fire).</summary>
    public void Retarget(Transform foe) => Last = foe;

    public (Transform? Marker, PilotGoal Goal) Objective(Vector3 from)
    {
        var pick = PickObjective(from);
        // Rode right up to it, and some seconds on it is still there to be caught: riding round it will not catch it.
        if (pick.Goal == PilotGoal.Catch && pick.Marker is { } vehicle)
        {
            float now = Time.GameTime;
            if (closeTo != vehicle && Flat(eyes.Where(vehicle) - from).Length() < CaughtWithin) (closeTo, closeSince) = (vehicle, now);
            else if (closeTo == vehicle && now - closeSince > CaughtAfter) spent.Add(vehicle);
        }
        Last = pick.Marker;
        LastGoal = pick.Goal;
        return pick;
    }

    /// <summary>Still there to be fought: marked on the minimap, or a flyer seen and remembered (a soldier who fell lies there unmarked).</summary>
    bool Present(Transform t) => PilotEyes.StillThere(t) && (PilotEyes.Marked(t) || eyes.Place(t, out _) && eyes.Airborne(t));

    /// <summary>
    /// The objective a player would head for. A foe no longer on the minimap but still in the view is fought too.
    /// </summary>
    (Transform? Marker, PilotGoal Goal) PickObjective(Vector3 from)
    {
        Transform? foe = null, vehicle = null, finish = null;
        float foeD = float.MaxValue, vehicleD = float.MaxValue, finishD = float.MaxValue;
        var shown = eyes.Markers;
        for (int i = 0; i < shown.Count; i++)
        {
            var m = shown[i];
            if (m.IsRemoved || !m.IsAlive || m.Transform == eyes.Me) continue;
            var t = m.Transform;
            float d = Flat(eyes.Where(t) - from).Length();
            switch (m.Kind)
            {
                case MarkerKind.Enemy:
                case MarkerKind.Vehicle when eyes.Airborne(t):
                    if (d < foeD) (foe, foeD) = (t, d);
                    break;
                case MarkerKind.Vehicle:
                    if (d < vehicleD && !spent.Contains(t)) (vehicle, vehicleD) = (t, d);
                    break;
                case MarkerKind.Finish:
                    if (d < finishD) (finish, finishD) = (t, d);
                    break;
            }
        }
        if (foe == null && vehicle == null && finish == null) foe = InView(from, out foeD);
        // A helicopter caught drops off the minimap but hovers on where it was: a player remembers it.
        if (foe != null && eyes.Airborne(foe)) helicopterSeen = foe;
        else if (foe == null && vehicle == null && finish == null && helicopterSeen is { } heli && PilotEyes.StillThere(heli))
            (foe, foeD) = (heli, Flat(eyes.Where(heli) - from).Length());
        // Stay on the foe in hand unless another is much nearer: switching spoils the aim.
        if (foe != null && LastGoal == PilotGoal.Fight && Last != null && Last != foe && Present(Last))
        {
            float d = Flat(eyes.Where(Last) - from).Length();
            if (d < foeD * KeepFoeShare + KeepFoeSlack) (foe, foeD) = (Last, d);
        }
        if (foe != null && foeD < FightFirstWithin) return (foe, PilotGoal.Fight);
        // Vehicles are caught only in the first mode; in the second a fleeing one only shows the way.
        bool catches = eyes.CatchesVehicles;
        if (vehicle != null && (catches || foe == null && finish == null)) return (vehicle, PilotGoal.Catch);
        if (foe != null) return (foe, PilotGoal.Fight);
        if (finish != null) return (finish, PilotGoal.Reach);
        return (vehicle, PilotGoal.Catch);
    }

    /// <summary>The nearest enemy the view shows, or, with none in sight, the nearest remembered where it was last seen.</summary>
    Transform? InView(Vector3 from, out float distance)
    {
        distance = float.MaxValue;
        Transform? best = null;
        var seen = eyes.EnemiesInSight();
        for (int i = 0; i < seen.Count; i++)
        {
            float d = Flat(seen[i].Position - from).Length();
            if (d < distance) (best, distance) = (seen[i], d);
        }
        if (best != null) return best;
        eyes.Remembered(remembered);
        foreach (var (t, sighting) in remembered)
        {
            float d = Flat(sighting.Now(Time.GameTime) - from).Length();
            if (d < distance) (best, distance) = (t, d);
        }
        return best;
    }
}
