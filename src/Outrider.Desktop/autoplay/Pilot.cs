using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Desktop.Autoplay;

/// <summary>
/// Plays the gameplay scene as a good player would, from what a player sees (the screen's widgets, the
/// minimap's markers, the view around the rider) and only through the input state a keyboard, mouse and
/// stick would write: it closes the messages, rides the streets to the current objective, gets off to
/// walk where the bike cannot go and lets go of every key once a result panel shows.
/// The host calls <see cref="BeforeFrame"/> before each frame; outside the gameplay scene it does nothing.
/// </summary>
internal sealed partial class Pilot
{
    public const int GameplayScene = 6;

    /// <summary>Seconds between two looks at the screen's panels and buttons.</summary>
    const float GlanceEvery = 0.2f;
    /// <summary>Seconds a message stays on the screen before the pilot closes it: time to read it.</summary>
    const float ReadTime = 0.5f;
    /// <summary>Seconds between two presses of the HUD's buttons, so a fade or a switch can finish.</summary>
    const float PressPause = 1.5f;

    /// <summary>The run's pilot when the game plays itself; the hosts call it before each frame.</summary>
    public static Pilot? Current { get; set; }

    readonly PilotHands hands = new();
    readonly PilotEyes eyes = new();

    LevelManager? level;
    bool finished;
    float nextGlance;
    Button? closerSeen;
    float closerSince;
    float nextPress;

    Transform? me;
    Vector3 lastPosition;
    bool hasLast;
    float speed;

    /// <summary>True while the pilot holds the controls of a level in play.</summary>
    public bool InControl { get; private set; }

    public void BeforeFrame()
    {
        hands.EndClick();
        var manager = Scenes.ActiveIndex == GameplayScene ? LevelManager.Instance : null;
        if (manager == null || !manager.IsAlive)
        {
            LetGo();
            level = null;
            return;
        }
        if (manager != level)
        {
            level = manager;
            finished = false;
            StartLevel();
        }
        if (finished) return;
        InControl = true;

        float now = Time.UnscaledTime;
        if (now >= nextGlance)
        {
            nextGlance = now + GlanceEvery;
            eyes.Look();
            if (eyes.ResultShown)
            {
                finished = true;
                LetGo();
                return;
            }
            if (CloseMessages(now)) return;
        }
        if (Time.DeltaTime <= 0f) return;
        See();
        if (me == null) return;
        if (Riding) Ride(now);
        else Walk(now);
    }

    void StartLevel()
    {
        hands.ReleaseAll();
        closerSeen = null;
        nextGlance = nextPress = 0f;
        me = null;
        hasLast = false;
        speed = 0f;
        ForgetRoute();
        ForgetWalk();
        helicopterSeen = null;
    }

    void LetGo()
    {
        if (!InControl) return;
        hands.ReleaseAll();
        InControl = false;
    }

    /// <summary>Reads a message that asks to be closed for a moment, then presses its button.</summary>
    bool CloseMessages(float now)
    {
        var closer = eyes.Closer;
        if (closer == null)
        {
            closerSeen = null;
            return false;
        }
        if (closer != closerSeen)
        {
            closerSeen = closer;
            closerSince = now;
        }
        // While a message covers the screen the rider lets the controls go.
        hands.Stick(0f, 0f);
        hands.Hold(BikeActions.Brake, false);
        if (now - closerSince < ReadTime || !PilotEyes.CanPress(closer)) return true;
        hands.Click(closer.Rect.Center);
        closerSeen = null;
        return true;
    }

    /// <summary>Presses one of the HUD's buttons, not more often than a fade allows.</summary>
    bool Press(Button? button, float now)
    {
        if (now < nextPress || !PilotEyes.CanPress(button)) return false;
        hands.Click(button!.Rect.Center);
        nextPress = now + PressPause;
        return true;
    }

    /// <summary>The rider's own place and pace, as the minimap centres on it and the view moves.</summary>
    void See()
    {
        var followed = Minimap.Instance?.Followed;
        if (followed == null || !followed.Owner.IsAlive || !followed.Owner.ActiveInHierarchy)
        {
            me = null;
            hasLast = false;
            return;
        }
        if (followed != me) hasLast = false;
        me = followed;
        var p = me.Position;
        if (hasLast)
        {
            var moved = p - lastPosition;
            float now = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z) / Time.DeltaTime;
            // Moving backwards counts as negative pace.
            if (Vector3.Dot(moved, me.Forward) < 0f) now = -now;
            speed += (now - speed) * 0.5f;
        }
        lastPosition = p;
        hasLast = true;
    }

    bool Riding => me != null && me.Owner.GetComponent<BikeController>() != null;

    /// <summary>Tag of the enemies a player picks out in the view (a helicopter's body).</summary>
    const string EnemyTag = "Enemy";
    const float SightRange = 200f;
    const float LookAroundEvery = 1f;

    /// <summary>Enemies last picked out in the view, for when the minimap no longer marks one.</summary>
    SceneObject[] inView = [];
    float lookAroundAt;

    /// <summary>Still there to be fought: marked on the minimap, or seen in the view.</summary>
    bool Present(Transform t)
    {
        if (!t.Owner.IsAlive || !t.Owner.ActiveInHierarchy) return false;
        var shown = MinimapMarker.Shown;
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].Transform == t && !shown[i].IsRemoved) return true;
        return Array.IndexOf(inView, t.Owner) >= 0;
    }

    static bool Airborne(Transform t) => t.Position.Y > AirborneAbove;

    /// <summary>What an objective asks of the rider.</summary>
    enum Goal { Catch, Fight, Reach }

    /// <summary>A foe this close is fought before anything else.</summary>
    const float FightFirstWithin = 70f;
    /// <summary>Height above the ground from which a minimap marker is flying (a helicopter).</summary>
    const float AirborneAbove = 9f;

    (Transform? Marker, Goal Goal) Objective(Vector3 from)
    {
        var pick = PickObjective(from);
        lastObjective = pick.Marker;
        lastGoal = pick.Goal;
        return pick;
    }

    Transform? lastObjective;
    Goal lastGoal;
    Transform? helicopterSeen;

    /// <summary>What the pilot is doing, for a person reading a test's report.</summary>
    public string Doing => me == null
        ? "no rider in view"
        : $"{(Riding ? "riding" : "on foot")} at {me.Position:F0}, {lastGoal} {lastObjective?.Owner.Name ?? "nothing"} at {(lastObjective != null && lastObjective.Owner.IsAlive ? Flat(lastObjective.Position - me.Position).Length() : 0f):F0} m, seen {lastSeen} aimed {lastAimed}";

    /// <summary>
    /// The objective a player would head for. A foe close by comes first; then, in the mode where vehicles
    /// are caught, the fleeing vehicle; then the nearest foe (soldier or helicopter); then the finish.
    /// A foe no longer on the minimap but still in the view is fought too.
    /// </summary>
    (Transform? Marker, Goal Goal) PickObjective(Vector3 from)
    {
        Transform? foe = null, vehicle = null, finish = null;
        float foeD = float.MaxValue, vehicleD = float.MaxValue, finishD = float.MaxValue;
        var shown = MinimapMarker.Shown;
        for (int i = 0; i < shown.Count; i++)
        {
            var m = shown[i];
            if (m.IsRemoved || !m.IsAlive || m.Transform == me) continue;
            var t = m.Transform;
            float d = Flat(t.Position - from).Length();
            switch (m.Kind)
            {
                case MarkerKind.Enemy:
                case MarkerKind.Vehicle when Airborne(t):
                    if (d < foeD) (foe, foeD) = (t, d);
                    break;
                case MarkerKind.Vehicle:
                    if (d < vehicleD) (vehicle, vehicleD) = (t, d);
                    break;
                case MarkerKind.Finish:
                    if (d < finishD) (finish, finishD) = (t, d);
                    break;
            }
        }
        if (foe == null && vehicle == null && finish == null) foe = InView(from, out foeD);
        // A helicopter caught drops off the minimap but hovers on where it was: a player remembers it.
        if (foe != null && Airborne(foe)) helicopterSeen = foe;
        else if (foe == null && vehicle == null && finish == null && helicopterSeen is { } heli && heli.Owner.IsAlive && heli.Owner.ActiveInHierarchy)
            (foe, foeD) = (heli, Flat(heli.Position - from).Length());
        // Stay on the foe in hand unless another is much nearer: switching spoils the aim.
        if (foe != null && lastGoal == Goal.Fight && lastObjective != null && lastObjective != foe && Present(lastObjective))
        {
            float d = Flat(lastObjective.Position - from).Length();
            if (d < foeD * 1.6f + 5f) (foe, foeD) = (lastObjective, d);
        }
        if (foe != null && foeD < FightFirstWithin) return (foe, Goal.Fight);
        // Vehicles are caught only in the first mode; in the second a fleeing one only shows the way.
        bool catches = GameManager.Instance.isSimpleMode;
        if (vehicle != null && (catches || foe == null && finish == null)) return (vehicle, Goal.Catch);
        if (foe != null) return (foe, Goal.Fight);
        if (finish != null) return (finish, Goal.Reach);
        return (vehicle, Goal.Catch);
    }

    /// <summary>The nearest enemy the rider can see from where it is, looked for now and then.</summary>
    Transform? InView(Vector3 from, out float distance)
    {
        distance = float.MaxValue;
        float now = Time.UnscaledTime;
        if (now >= lookAroundAt)
        {
            lookAroundAt = now + LookAroundEvery;
            inView = World.FindAllWithTag(EnemyTag);
        }
        var eye = Camera.Main?.Transform.Position ?? from + Vector3.UnitY;
        Transform? best = null;
        foreach (var obj in inView)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy) continue;
            var t = obj.Transform;
            float d = Flat(t.Position - from).Length();
            if (d < SightRange && d < distance && Sees(eye, t.Position, t)) (best, distance) = (t, d);
        }
        return best;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees from north toward east of a flat direction.</summary>
    static float HeadingOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg;

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/>, -180..180 degrees, positive to the right.</summary>
    static float TurnTo(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
