using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using static Outrider.Desktop.Autoplay.PilotMath;

namespace Outrider.Desktop.Autoplay;

/// <summary>Fights on foot: walks to where the foe can be seen and reached, then aims with the second stick and fires.</summary>
internal sealed class PilotFighter
{
    /// <summary>Soldiers are aimed at the chest, this high over their feet.</summary>
    const float ChestHeight = 1.2f;
    /// <summary>Flat distances from which the pilot opens fire on a soldier and on a helicopter.</summary>
    const float SoldierRange = 65f;
    const float CrowdRange = 95f;
    const float HelicopterRange = 45f;
    /// <summary>Soldiers closer than this are fought backing away from them.</summary>
    public const float KeepAway = 38f;
    /// <summary>Seconds of fire at one foe after which the pilot tries the next gun.</summary>
    const float TryNextGunAfter = 4f;
    /// <summary>Seconds between two changes of gun, so the one taken can be seen to fire.</summary>
    const float GunChangePause = 0.5f;
    /// <summary>Seconds without a clear shot after which the pilot walks to a better place.</summary>
    const float FindVantageAfter = 1.5f;
    const float VantageFor = 4f;
    const int VantageTries = 12;
    /// <summary>Radius round a helicopter's ground point, and the far ring's share of the near one.</summary>
    const float VantageUnderHelicopter = 20f, FarRing = 1.7f;
    /// <summary>Distance within which a vantage point may be put on the walkable ground.</summary>
    const float VantageSnap = 3f;
    const float SidestepTime = 2.5f;
    /// <summary>Half a body's width, the sights' allowance at any distance (degrees), and the extra for the tilt.</summary>
    const float HalfBody = 0.3f, LeastSlack = 0.2f, PitchSlack = 1.5f;

    readonly PilotEyes eyes;
    readonly PilotHands hands;
    readonly PilotWalker walker;
    readonly PilotGoals goals;

    Transform? foeInSight;
    float firingSince = -1f;
    bool firedSinceReload;
    bool triggerDown;
    float unclearSince = -1f;
    readonly List<Vector3> vantagePath = new();
    Vector3 vantage;
    float vantageUntil;
    float sidestep = 1f;
    float sidestepUntil;

    public PilotFighter(PilotEyes eyes, PilotHands hands, PilotWalker walker, PilotGoals goals)
    {
        this.eyes = eyes;
        this.hands = hands;
        this.walker = walker;
        this.goals = goals;
    }

    /// <summary>Whether the last foe fought was in sight, and the sights on it.</summary>
    public bool Seen { get; private set; }
    public bool Aimed { get; private set; }

    /// <summary>Fights <paramref name="foe"/> on foot: walks to where it can be seen and reached, then aims and fires.</summary>
    public void Fight(float now, Transform foe, Vector3 at, bool crowd)
    {
        var eye = eyes.View;
        if (eye == null) return;
        bool air = eyes.Airborne(foe);
        if (air)
        {
            var marker = foe;
            foe = FlyingBody(marker, out bool known);
            if (known) searching = false;
            // No body where the marker is nor one just seen: a player looks about the sky for it.
            if (!known && Flat(eyes.Where(marker) - at).Length() < HelicopterRange)
            {
                Seen = Aimed = false;
                CeaseFire();
                SearchTheSky(now, eyes.Where(marker), at, eye);
                return;
            }
        }
        var target = eyes.Where(foe) + (air ? Vector3.Zero : new Vector3(0f, ChestHeight, 0f));
        float flat = Flat(target - at).Length();
        bool seen = PilotEyes.Sees(eye.Position, target, foe);
        Seen = seen;
        // With a crowd about, the fight is opened from as far as the gun is sure.
        bool inRange = flat < (air ? HelicopterRange : crowd ? CrowdRange : SoldierRange);
        Transform? nearer = null;
        bool clear = seen && inRange && PilotEyes.ClearShot(eye.Position, target, foe, out nearer);
        if (clear && nearer != null && !air)
        {
            // Another of them stands in the line of fire and would take the rounds: that one is shot first,
            // so the rounds go into one body instead of scattering over the crowd.
            foe = nearer;
            goals.Retarget(nearer);
            target = eyes.Where(foe) + new Vector3(0f, ChestHeight, 0f);
            flat = Flat(target - at).Length();
        }
        if (clear) unclearSince = -1f;
        else if (unclearSince < 0f) unclearSince = now;

        if (now < vantageUntil && !clear)
        {
            // On the way to a place with a clear shot.
            CeaseFire();
            walker.WalkTo(now, vantage, at, eye);
            return;
        }
        if (!clear && inRange && unclearSince >= 0f && now - unclearSince > FindVantageAfter && FindVantage(target, foe, at, air, out vantage))
        {
            vantageUntil = now + VantageFor;
            CeaseFire();
            walker.WalkTo(now, vantage, at, eye);
            return;
        }
        if (seen && inRange)
        {
            walker.Stand();
            // Something in the line of fire (a car, a post's cover): step aside until the shot is clear.
            if (!clear && now >= sidestepUntil)
            {
                sidestepUntil = now + SidestepTime;
                sidestep = -sidestep;
            }
            hands.Stick(clear ? 0f : sidestep, !air && flat < KeepAway ? -1f : 0f);
            bool aimed = AimAt(eye, target, flat) && clear;
            Aimed = aimed;
            Shoot(now, foe, aimed);
            return;
        }
        // Out of sight or reach: go closer, under the helicopter's path or round the cover.
        CeaseFire();
        var ground = new Vector3(target.X, at.Y, target.Z);
        walker.WalkTo(now, air ? ground : eyes.Where(foe), at, eye);
    }

    readonly List<(Transform Thing, PilotEyes.Sighting Seen)> remembered = new();

    /// <summary>
    /// A helicopter's marker stays where it stopped to fight while the body a player sees flies about it: the body in
    /// view nearest the marker is what is aimed at; with none in view, the one seen a moment ago nearest it, where it
    /// was seen. <paramref name="known"/> is false when there is neither, and the marker is given.
    /// </summary>
    Transform FlyingBody(Transform marker, out bool known)
    {
        var mark = eyes.Where(marker);
        Transform best = marker;
        float nearest = FlyingBodyReach;
        known = false;
        var seen = eyes.EnemiesInSight();
        for (int i = 0; i < seen.Count; i++)
        {
            float d = Flat(seen[i].Position - mark).Length();
            if (d < nearest) (best, nearest, known) = (seen[i], d, true);
        }
        if (known) return best;
        eyes.Remembered(remembered);
        float now = Time.GameTime;
        foreach (var (t, sighting) in remembered)
        {
            float d = Flat(sighting.Now(now) - mark).Length();
            if (d < nearest && now - sighting.When < JustSeen) (best, nearest, known) = (t, d, true);
        }
        return best;
    }

    bool searching;
    float sweepUntil, searchWalkUntil, sweepSide = 1f, heededHit = -1f;
    int sweeps;
    int searchTurns;
    Vector3 searchSpot;

    /// <summary>
    /// Looks about the sky for a helicopter not in view: a full turn with the view tilted up where the rider stands,
    /// then a walk out to the street under where it was last known (a roof or a wall may hide it from here), and again.
    /// </summary>
    void SearchTheSky(float now, Vector3 known, Vector3 at, Transform eye)
    {
        if (!searching)
        {
            searching = true;
            StartSweep(now, known, eye);
            searchWalkUntil = 0f;
        }
        // Fired on from a side the HUD's edge shows: the turn goes that way, at once.
        float hitAt = eyes.HitSeenAt;
        if (hitAt > heededHit && eyes.HitFrom != 0)
        {
            heededHit = hitAt;
            StartSweep(now, known, eye);
            sweepSide = eyes.HitFrom == -1 ? -1f : 1f;
        }
        if (now < sweepUntil)
        {
            walker.Stand();
            // The view tilted up as far as it would fly over where it was last known.
            var toward = known - eye.Position;
            float up = Math.Clamp(MathF.Atan2(MathF.Max(toward.Y, 0f), Flat(toward).Length()) * MathEx.Rad2Deg, SearchPitch, SearchPitchMost);
            // Every other turn lower, for one diving at the rider.
            if (sweeps % 2 == 1) up = SearchPitchLow;
            float pitch = up - MathF.Asin(Math.Clamp(eye.Forward.Y, -1f, 1f)) * MathEx.Rad2Deg;
            hands.Look(sweepSide * SearchTurn, Math.Clamp(pitch * PilotHands.ViewGain, -1f, 1f));
            return;
        }
        if (searchWalkUntil <= sweepUntil)
        {
            // A helicopter that stopped to fight flies along the street it stopped over: out on that street, where
            // the sky over it is open, first by where it was last known, then a little way along either side.
            searchWalkUntil = now + SearchWalkFor;
            float a = searchTurns++ * MathF.PI * 2f / 3f;
            var probe = new Vector3(known.X, at.Y, known.Z) + (searchTurns == 1 ? Vector3.Zero : new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * VantageUnderHelicopter);
            searchSpot = StreetPlanner.City.NearestStreet(probe);
            if (eyes.Ground is { } grid && grid.SamplePosition(searchSpot, VantageSnap * 2f, out var spot)) searchSpot = spot;
        }
        if (now < searchWalkUntil && Flat(searchSpot - at).Length() > SearchSpotReached)
        {
            walker.WalkTo(now, searchSpot, at, eye);
            return;
        }
        StartSweep(now, known, eye);
    }

    /// <summary>A full turn begins round toward the side where the helicopter was last known.</summary>
    void StartSweep(float now, Vector3 known, Transform eye)
    {
        sweeps++;
        sweepUntil = now + SweepTime;
        sweepSide = TurnTo(HeadingOf(eye.Forward), HeadingOf(known - eye.Position)) >= 0f ? 1f : -1f;
    }

    /// <summary>Seconds of a full turn of the view, of a walk to the next place to look from, and how near counts as there.</summary>
    const float SweepTime = 6f, SearchWalkFor = 10f, SearchSpotReached = 3f;

    /// <summary>A body out of view is looked for where it was seen this many seconds ago at most.</summary>
    const float JustSeen = 2f;
    /// <summary>The second stick's turn and the view's tilt (degrees up) while the sky is searched for a helicopter.</summary>
    const float SearchTurn = 0.6f, SearchPitch = 25f, SearchPitchMost = 55f, SearchPitchLow = 8f;

    /// <summary>How far from its marker a helicopter's body may fly.</summary>
    const float FlyingBodyReach = 60f;

    /// <summary>Places walked to for a shot that gave none from there: the next try goes elsewhere.</summary>
    readonly List<Vector3> triedVantages = new();
    Transform? vantageFoe;
    const float SamePlace = 4f;
    /// <summary>Within this distance of a street's middle a place is out on the street.</summary>
    const float OnStreet = 6f;

    /// <summary>
    /// The nearest walkable place round the foe, not tried yet, from which the map shows open ground all the way to
    /// where the foe stands (no block, wall or cover between; under a helicopter, out on a street), else the nearest
    /// not tried: the pilot walks there and looks. It does not look from where it does not stand.
    /// </summary>
    bool FindVantage(Vector3 target, Transform foe, Vector3 at, bool air, out Vector3 place)
    {
        place = at;
        var grid = eyes.Ground;
        if (grid == null) return false;
        if (foe != vantageFoe)
        {
            vantageFoe = foe;
            triedVantages.Clear();
        }
        float near = air ? VantageUnderHelicopter : Math.Clamp(Flat(target - at).Length(), KeepAway * 0.7f, SoldierRange * 0.8f);
        var centre = new Vector3(target.X, at.Y, target.Z);
        var under = grid.SamplePosition(centre, VantageSnap, out var foot) ? foot : centre;
        float best = float.MaxValue, bestBlind = float.MaxValue;
        var blind = at;
        for (int k = 0; k < VantageTries * 2; k++)
        {
            // A near ring and a far one: from further away a roof or a wall hides less of the sky.
            float radius = k < VantageTries ? near : near * FarRing;
            float a = k * (MathF.PI * 2f / VantageTries) + (k < VantageTries ? 0f : MathF.PI / VantageTries);
            var probe = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
            if (!grid.SamplePosition(probe, VantageSnap, out var spot) || Tried(spot)) continue;
            // Under a helicopter the sky is open over the street it flies along.
            bool open = grid.HasLineOfSight(spot, under) && (!air || Flat(StreetPlanner.City.NearestStreet(spot) - spot).Length() < OnStreet);
            // Walking is slow: a spot that is far to walk to counts for more than its distance.
            float d = Flat(spot - at).Length();
            if (grid.FindPath(at, spot, vantagePath)) d = PathLength(vantagePath);
            if (open && d < best) (best, place) = (d, spot);
            else if (!open && d < bestBlind) (bestBlind, blind) = (d, spot);
        }
        if (best == float.MaxValue)
        {
            if (bestBlind == float.MaxValue) return false;
            place = blind;
        }
        triedVantages.Add(place);
        return true;
    }

    bool Tried(Vector3 spot)
    {
        foreach (var p in triedVantages)
            if (Flat(p - spot).Length() < SamePlace) return true;
        return false;
    }

    /// <summary>Turns and tilts the view toward the target with the second stick; true once the sights are on it.</summary>
    bool AimAt(Transform eye, Vector3 target, float distance)
    {
        // How far the target shows from the crosshair; off the screen, the turn toward where it is known to be.
        if (!PilotEyes.FromCrosshair(target, out float yaw, out float pitch))
        {
            var dir = target - eye.Position;
            var f = eye.Forward;
            yaw = TurnTo(HeadingOf(f), HeadingOf(dir));
            pitch = MathF.Atan2(dir.Y, Flat(dir).Length()) * MathEx.Rad2Deg - MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * MathEx.Rad2Deg;
        }
        hands.Look(Math.Clamp(yaw * PilotHands.ViewGain, -1f, 1f), Math.Clamp(pitch * PilotHands.ViewGain, -1f, 1f));
        // Within a third of a body's width at this distance: rounds are few, a miss is a round lost.
        float slack = MathF.Max(LeastSlack, MathF.Atan2(HalfBody, MathF.Max(1f, distance)) * MathEx.Rad2Deg);
        return MathF.Abs(yaw) < slack && MathF.Abs(pitch) < slack * PitchSlack;
    }

    /// <summary>Pulls the trigger again and again while the sights are on, and tries the next gun when one does no good.</summary>
    void Shoot(float now, Transform foe, bool aimed)
    {
        if (foe != foeInSight)
        {
            foeInSight = foe;
            firingSince = now;
        }
        if (!aimed)
        {
            triggerDown = false;
            hands.Hold(FootActions.Fire, false);
            return;
        }
        // A fresh pull every other frame fires single-shot guns as fast as they go.
        triggerDown = !triggerDown;
        hands.Hold(FootActions.Fire, triggerDown);
        firedSinceReload = true;
        // The HUD's counter tells an empty gun; without it, a gun that does no good for a while is changed.
        bool readable = eyes.ReadAmmo(out int inGun, out int reserve);
        // A gun that is reloading is waited for.
        if (readable && inGun < 0) firingSince = now;
        else if (readable ? inGun == 0 && reserve == 0 : now - firingSince > TryNextGunAfter)
        {
            if (now - firingSince > GunChangePause)
            {
                firingSince = now;
                hands.Tap(FootActions.NextGun);
            }
        }
        else if (readable && inGun == 0) hands.Tap(FootActions.Reload);
    }

    /// <summary>Lets go of the trigger and, after a fight, fills the magazine as a player does between fights.</summary>
    public void CeaseFire()
    {
        hands.Hold(FootActions.Fire, false);
        triggerDown = false;
        foeInSight = null;
        if (firedSinceReload)
        {
            hands.Tap(FootActions.Reload);
            firedSinceReload = false;
        }
    }
}




