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
        if (air) foe = FlyingBody(foe, now);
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

    SceneObject[] flyingBodies = [];
    float flyingBodiesAt = -1f;

    /// <summary>
    /// A helicopter's marker stays where it stopped to fight while the body a player sees flies about it: the body
    /// nearest the marker is what is aimed at.
    /// </summary>
    Transform FlyingBody(Transform marker, float now)
    {
        if (now >= flyingBodiesAt)
        {
            flyingBodiesAt = now + LookAroundEvery;
            flyingBodies = eyes.EnemiesAbout();
        }
        Transform best = marker;
        float nearest = FlyingBodyReach;
        foreach (var obj in flyingBodies)
        {
            if (!PilotEyes.StillThere(obj.Transform)) continue;
            float d = Flat(eyes.Where(obj.Transform) - eyes.Where(marker)).Length();
            if (d < nearest) (best, nearest) = (obj.Transform, d);
        }
        return best;
    }

    /// <summary>How far from its marker a helicopter's body may fly, and how often the view is searched for it.</summary>
    const float FlyingBodyReach = 60f;
    const float LookAroundEvery = 1f;

    /// <summary>The nearest walkable place round the foe from which a shot at it meets nothing else.</summary>
    bool FindVantage(Vector3 target, Transform foe, Vector3 at, bool air, out Vector3 place)
    {
        place = at;
        var grid = eyes.Ground;
        if (grid == null) return false;
        float near = air ? VantageUnderHelicopter : Math.Clamp(Flat(target - at).Length(), KeepAway * 0.7f, SoldierRange * 0.8f);
        float best = float.MaxValue;
        var centre = new Vector3(target.X, at.Y, target.Z);
        for (int k = 0; k < VantageTries * 2; k++)
        {
            // A near ring and a far one: from further away a roof or a wall hides less of the sky.
            float radius = k < VantageTries ? near : near * FarRing;
            float a = k * (MathF.PI * 2f / VantageTries) + (k < VantageTries ? 0f : MathF.PI / VantageTries);
            var probe = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
            if (!grid.SamplePosition(probe, VantageSnap, out var spot)) continue;
            var eyeThere = spot + new Vector3(0f, FootPlayerBuilder.EyeHeight, 0f);
            if (!PilotEyes.ClearShot(eyeThere, target, foe, out _)) continue;
            // Walking is slow: a spot that is far to walk to counts for more than its distance.
            float d = Flat(spot - at).Length();
            if (grid.FindPath(at, spot, vantagePath)) d = PathLength(vantagePath);
            if (d < best)
            {
                best = d;
                place = spot;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Turns and tilts the view toward the target with the second stick; true once the sights are on it.</summary>
    bool AimAt(Transform eye, Vector3 target, float distance)
    {
        var dir = target - eye.Position;
        var f = eye.Forward;
        float yaw = TurnTo(HeadingOf(f), HeadingOf(dir));
        float pitch = MathF.Atan2(dir.Y, Flat(dir).Length()) * MathEx.Rad2Deg - MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * MathEx.Rad2Deg;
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
