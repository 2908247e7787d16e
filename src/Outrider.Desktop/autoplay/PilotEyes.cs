using System.Numerics;
using Outrider.Engine;
using Outrider.Game.City;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.Pursuit;
using Outrider.Game.State;
using static Outrider.Desktop.Autoplay.PilotMath;

namespace Outrider.Desktop.Autoplay;

/// <summary>
/// Everything the pilot knows of the game comes through here: the screen's widgets (the panels that ask to be
/// closed, the result panels, the HUD's buttons and rounds counter), the minimap's markers, the rider's own place
/// and pace, the view and what stands in its way, and the map of the walkable ground.
/// </summary>
internal sealed class PilotEyes
{
    /// <summary>Panels that end the level's play: once one shows, the pilot lets go.</summary>
    static readonly string[] ResultPanels = ["LevelComplete", "FinalComplete", "LevelFailed"];

    /// <summary>
    /// The buttons of the messages a level puts up (its mission, the tutorial's screen and its tips), by name or by
    /// the start of it. Anything else with a close button (the settings, the controls page, the feedback prompt) is the
    /// player's own and stays open.
    /// </summary>
    static readonly string[] Closers = ["HideInstruction", "CloseTutorial"];
    const string TipCloserPrefix = "TutorialNext";

    /// <summary>Tag of the enemies a player picks out in the view (a helicopter's body).</summary>
    const string EnemyTag = "Enemy";
    /// <summary>What blocks the view: buildings, walls and cover.</summary>
    const int SightMask = (1 << CityLayers.Walls) | (1 << CityLayers.Cover);
    /// <summary>Layers a bullet meets: all but the player's own body.</summary>
    const int ShotMask = Physics.DefaultRaycastLayers & ~(1 << ShooterLayers.PlayerBody) & ~(1 << ShooterLayers.PlayerLean);
    /// <summary>Height above the ground from which a thing is flying (a helicopter).</summary>
    const float AirborneAbove = 9f;
    /// <summary>How much of each new measure of the rider's pace goes into the pace it keeps.</summary>
    const float PaceSmoothing = 0.5f;

    public bool ResultShown { get; private set; }
    public Button? Closer { get; private set; }
    public Button? ExitBike { get; private set; }
    public Button? CallBike { get; private set; }
    public Button? EnterBike { get; private set; }
    /// <summary>The HUD's rounds counter on foot ("in the gun / in reserve"), while it shows.</summary>
    public Text? Ammo { get; private set; }
    /// <summary>The health bar's fill as last seen on foot (the bar is hidden on the bike): 1 is full health.</summary>
    public float Health { get; private set; } = 1f;
    /// <summary>Health below this share is too little to stand in a fight at close range.</summary>
    public const float LowHealth = 0.65f;
    public bool HealthLow => Health < LowHealth;

    /// <summary>The rider the minimap centres on, while there is one.</summary>
    public Transform? Me { get; private set; }
    /// <summary>The rider's pace along its heading, metres per second, negative going backwards.</summary>
    public float Speed { get; private set; }
    Vector3 lastPosition;
    bool hasLast;

    public void Look()
    {
        ResultShown = false;
        Closer = ExitBike = CallBike = EnterBike = null;
        Ammo = null;
        var seen = Widgets.DrawList;
        for (int i = 0; i < seen.Count; i++)
        {
            var w = seen[i];
            string name = w.Name;
            if (w is Button b)
            {
                // Which of the two the HUD shows tells whether the rider sits on the bike.
                if (name == "BikeExitBtn") getOffShown = b;
                else if (name == "BikeSpawnBtn") callShown = b;
                if (!b.IsInteractable) continue;
                if (name == "BikeExitBtn") ExitBike = b;
                else if (name == "BikeSpawnBtn") CallBike = b;
                else if (name == "BikeEnterBtn") EnterBike = b;
                else if (IsCloser(name)) Closer = b; // the topmost wins
            }
            else if (w is Text t && name == "AmmoCounter") Ammo = t;
            else if (w is Image bar && name == "HealthBar" && bar.IsVisible) Health = bar.FillAmount;
            else if (w is Image edge && edge.Color.A > LitEdge && name.StartsWith(HitEdgePrefix, StringComparison.Ordinal)) SeeHitEdge(name);
            else if (Array.IndexOf(ResultPanels, name) >= 0) ResultShown = true;
        }
    }

    /// <summary>The HUD's edges that light up on the side a hit came from, and how bright one must be to be noticed.</summary>
    const string HitEdgePrefix = "HitFrom";
    const float LitEdge = 0.05f;

    /// <summary>The side the last hit came from as the HUD's edge showed it: -1 left, 1 right, 0 ahead, 2 behind.</summary>
    public int HitFrom { get; private set; }
    /// <summary>When (game time) a hit's edge was last seen lit; negative before any.</summary>
    public float HitSeenAt { get; private set; } = -1f;

    void SeeHitEdge(string name)
    {
        HitFrom = name switch { "HitFromLeft" => -1, "HitFromRight" => 1, "HitFromBehind" => 2, _ => 0 };
        HitSeenAt = Time.GameTime;
    }

    static bool IsCloser(string name) =>
        Array.IndexOf(Closers, name) >= 0 || name.StartsWith(TipCloserPrefix, StringComparison.Ordinal);

    /// <summary>
    /// Reads the rounds counter: rounds in the gun and in reserve, or -1 in the gun while it says anything else
    /// (the gun is reloading); false while no counter shows.
    /// </summary>
    public bool ReadAmmo(out int inGun, out int reserve)
    {
        inGun = reserve = 0;
        if (Ammo == null || !Ammo.IsAlive || !Ammo.IsVisible) return false;
        var text = Ammo.Value.AsSpan();
        int slash = text.IndexOf('/');
        if (slash > 0 && int.TryParse(text[..slash].Trim(), out inGun) && int.TryParse(text[(slash + 1)..].Trim(), out reserve)) return true;
        inGun = -1;
        return true;
    }

    /// <summary>Whether a press at the button's centre reaches it now (nothing covers it).</summary>
    public static bool CanPress(Button? b) =>
        b != null && b.IsAlive && b.IsVisible && b.IsInteractable && Widgets.HandlerAt(b.Rect.Center) == b;

    /// <summary>The level in play (the gameplay scene with its manager), or null: the pilot starts afresh on a new one.</summary>
    public object? LevelInPlay()
    {
        var manager = Scenes.ActiveIndex == Pilot.GameplayScene ? LevelManager.Instance : null;
        return manager != null && manager.IsAlive ? manager : null;
    }

    /// <summary>Whether a thing once seen is still there to be seen (not gone, not hidden).</summary>
    public static bool StillThere(Transform t) => t.Owner.IsAlive && t.Owner.ActiveInHierarchy;

    public void ForgetSelf()
    {
        HitSeenAt = -1f;
        getOffShown = callShown = null;
        Health = 1f;
        Me = null;
        hasLast = false;
        Speed = 0f;
    }

    /// <summary>The rider's own place and pace, as the minimap centres on it and the view moves.</summary>
    public void SeeSelf()
    {
        var followed = Minimap.Instance?.Followed;
        if (followed == null || !followed.Owner.IsAlive || !followed.Owner.ActiveInHierarchy)
        {
            Me = null;
            hasLast = false;
            return;
        }
        if (followed != Me) hasLast = false;
        Me = followed;
        var p = Me.Position;
        if (hasLast)
        {
            var moved = p - lastPosition;
            float now = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z) / Time.DeltaTime;
            // Moving backwards counts as negative pace.
            if (Vector3.Dot(moved, Me.Forward) < 0f) now = -now;
            Speed += (now - Speed) * PaceSmoothing;
        }
        lastPosition = p;
        hasLast = true;
    }

    /// <summary>
    /// Whether the rider sits on the bike, as the screen shows it: the HUD's get-off button while riding, its call
    /// button on foot (swapped on the frame the view switches); while it shows neither (a called bike on its way),
    /// the view itself, which follows the bike from behind.
    /// </summary>
    public bool Riding => Me != null && (Shown(getOffShown) || !Shown(callShown) && Camera.Main?.GetComponent<FollowCamera>() != null);

    static bool Shown(Button? b) => b is { IsAlive: true } && b.Owner.ActiveInHierarchy;
    Button? getOffShown, callShown;

    /// <summary>The view the screen shows, while there is a camera.</summary>
    public Transform? View => Camera.Main?.Transform;

    /// <summary>
    /// Where a marked thing is as the minimap shows it: its place within the minimap's rim; beyond the rim, where the
    /// minimap keeps its marker, only its direction, at the rim's distance and the rider's own height.
    /// </summary>
    Vector3 OnMinimap(Transform t)
    {
        var p = t.Position;
        if (Me == null || Minimap.Instance is not { } map) return p;
        var me = Me.Position;
        var off = Flat(p - me);
        float d = off.Length();
        return d <= map.Range ? p : me + off * (map.Range / d);
    }

    /// <summary>Whether a marked thing flies (a helicopter), as far as the eyes can tell from where it shows.</summary>
    public bool Airborne(Transform t) => Where(t).Y > AirborneAbove;

    /// <summary>The markers the minimap shows.</summary>
    public IReadOnlyList<MinimapMarker> Markers => MinimapMarker.Shown;

    /// <summary>Whether this mode's fleeing vehicles are the rider's to catch (the mission says so).</summary>
    public bool CatchesVehicles => GameManager.Instance.isSimpleMode;

    /// <summary>The walkable ground of the level, as a player who has walked it knows it.</summary>
    public NavGrid? Ground => NavGrid.Current;

    /// <summary>How far off the view picks out an enemy (a helicopter's body), and how long it remembers one out of sight.</summary>
    public const float SightRange = 200f;
    const float MemoryFor = 30f;
    /// <summary>Seconds between two searches of the view for enemies.</summary>
    const float LookAroundEvery = 0.25f;

    /// <summary>Where a thing was last seen, when (game time), and how it was moving then.</summary>
    public readonly record struct Sighting(Vector3 At, float When, Vector3 Moving)
    {
        /// <summary>Where it would be now had it gone on as it went, for a moment after it went out of sight.</summary>
        public Vector3 Now(float now) => At + Moving * MathF.Min(now - When, GuessAhead);
    }

    /// <summary>Seconds ahead a thing out of sight is followed as it was moving.</summary>
    const float GuessAhead = 2f;

    /// <summary>Notes a sighting; a thing seen a moment before is seen to move.</summary>
    void Saw(Transform t, Vector3 at)
    {
        float now = Time.GameTime;
        var moving = Vector3.Zero;
        if (memory.TryGetValue(t, out var before))
        {
            float dt = now - before.When;
            if (dt > 1e-3f && dt < 1f) moving = Vector3.Lerp(before.Moving, (at - before.At) / dt, MathF.Min(1f, dt * 4f));
            else if (dt <= 1e-3f) moving = before.Moving;
        }
        memory[t] = new Sighting(at, now, moving);
    }
    readonly Dictionary<Transform, Sighting> memory = new();
    readonly List<Transform> inSight = new();
    readonly List<Transform> gone = new();
    float lookAroundAt;

    /// <summary>Forgets what it saw in the level left.</summary>
    public void ForgetSights()
    {
        memory.Clear();
        inSight.Clear();
        lookAroundAt = 0f;
    }

    /// <summary>
    /// Whether a point of a thing shows in the view: inside the camera's field of view, within sight's reach, and
    /// with nothing but the thing itself between the camera and it.
    /// </summary>
    public static bool InView(Transform thing, Vector3 point)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var eye = camera.Transform.Position;
        if ((point - eye).LengthSquared() > SightRange * SightRange) return false;
        if (!camera.WorldToScreenPoint(point, out var px) || px.X < 0f || px.Y < 0f || px.X > Screen.Width || px.Y > Screen.Height) return false;
        return Sees(eye, point, thing);
    }

    /// <summary>
    /// Where a point shows on the screen against the crosshair in its middle: degrees to the right and up, as the
    /// camera's field of view spreads the screen. False while it is off the screen or behind the camera.
    /// </summary>
    public static bool FromCrosshair(Vector3 point, out float right, out float up)
    {
        right = up = 0f;
        var camera = Camera.Main;
        if (camera == null || !camera.WorldToScreenPoint(point, out var px) || Screen.Width <= 0 || Screen.Height <= 0) return false;
        float x = px.X / Screen.Width * 2f - 1f, y = 1f - px.Y / Screen.Height * 2f;
        if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) return false;
        float tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        right = MathF.Atan(x * tanY * Camera.Aspect) * MathEx.Rad2Deg;
        up = MathF.Atan(y * tanY) * MathEx.Rad2Deg;
        return true;
    }

    /// <summary>
    /// The enemies the view picks out now (a helicopter's body): each one seen is remembered where and when it was
    /// seen. The view is searched a few times a second.
    /// </summary>
    public IReadOnlyList<Transform> EnemiesInSight()
    {
        float now = Time.UnscaledTime;
        if (now < lookAroundAt) return inSight;
        lookAroundAt = now + LookAroundEvery;
        inSight.Clear();
        foreach (var obj in World.FindAllWithTag(EnemyTag))
        {
            var t = obj.Transform;
            if (!StillThere(t) || !InView(t, t.Position)) continue;
            inSight.Add(t);
            Saw(t, t.Position);
        }
        return inSight;
    }

    /// <summary>The enemies seen in the view (a helicopter's body) within the last half minute: where they were last seen.</summary>
    public void Remembered(List<(Transform Thing, Sighting Seen)> into)
    {
        into.Clear();
        gone.Clear();
        float now = Time.GameTime;
        foreach (var (t, seen) in memory)
        {
            if (!StillThere(t) || now - seen.When > MemoryFor) gone.Add(t);
            else if (t.Owner.Tag == EnemyTag) into.Add((t, seen));
        }
        foreach (var t in gone) memory.Remove(t);
    }

    /// <summary>
    /// Where the eyes place a thing: a marked one where the minimap shows it (remembered there while it is within the
    /// rim); else, in the view, where it shows; else where it was last seen. False for a thing never seen.
    /// </summary>
    public bool Place(Transform t, out Vector3 at)
    {
        if (Marked(t))
        {
            at = OnMinimap(t);
            if (Me != null && Minimap.Instance is { } map && Flat(t.Position - Me.Position).Length() <= map.Range)
                Saw(t, at);
            return true;
        }
        if (StillThere(t) && InView(t, t.Position))
        {
            at = t.Position;
            Saw(t, at);
            return true;
        }
        if (memory.TryGetValue(t, out var seen))
        {
            at = seen.Now(Time.GameTime);
            return true;
        }
        at = default;
        return false;
    }

    /// <summary>Whether the minimap shows a marker for the thing.</summary>
    public static bool Marked(Transform t) => t.Owner.GetComponent<MinimapMarker>() is { IsRemoved: false, IsActiveAndEnabled: true };

    /// <summary>Where the eyes place a thing (see <see cref="Place"/>); a thing never seen, where the minimap would show it.</summary>
    public Vector3 Where(Transform t) => Place(t, out var at) ? at : OnMinimap(t);

    /// <summary>Where the soldiers on the minimap stand within <paramref name="reach"/> of <paramref name="at"/>.</summary>
    public void SoldiersNear(Vector3 at, float reach, List<Vector3> into)
    {
        into.Clear();
        var shown = Markers;
        for (int i = 0; i < shown.Count; i++)
        {
            var m = shown[i];
            if (m.IsRemoved || !m.IsAlive || m.Kind != MarkerKind.Enemy) continue;
            var p = OnMinimap(m.Transform);
            if (Flat(p - at).Length() < reach) into.Add(p);
        }
    }

    /// <summary>
    /// Whether a bike called now would come: it comes a step to the side and some steps ahead of where the rider
    /// faces, and facing a wall or a car close by leaves it no room. A player looks before calling, with the
    /// spawner's own measure of the room.
    /// </summary>
    public bool RoomForBike()
    {
        if (Me == null) return false;
        var from = Me.Position + Vector3.UnitY * BikeProbeHeight;
        var right = Flat(Me.Right);
        var ahead = Flat(Me.Forward);
        if (right.LengthSquared() < 1e-4f || ahead.LengthSquared() < 1e-4f) return false;
        right = Vector3.Normalize(right);
        ahead = Vector3.Normalize(ahead);
        // Only the side the first probe picks counts: where the spawner would go on to the other side, the pilot waits for a clearer spot.
        float side;
        if (!Physics.Linecast(from, from + right)) side = 0.5f * BikeRoom;
        else if (!Physics.Linecast(from, from - BikeRoom * right)) side = -0.5f * BikeRoom;
        else return false;
        return BikeSpawn.RoomAhead(from, right, ahead, side);
    }

    /// <summary>Where a called bike comes, as a player learns it: a metre to the right, or, with a wall there, a metre to the left.</summary>
    const float BikeProbeHeight = 1f, BikeRoom = 2f;

    /// <summary>Whether nothing but the thing itself stands between the eye and a point on it.</summary>
    public static bool Sees(Vector3 from, Vector3 to, Transform thing) =>
        !Physics.Linecast(from, to, out var hit, SightMask) || Belongs(hit, thing);

    static bool Belongs(RaycastHit hit, Transform thing)
    {
        var owner = hit.Collider.Owner;
        return owner == thing.Owner || owner.Transform.IsChildOf(thing);
    }

    /// <summary>
    /// Whether the first thing a shot toward the target would meet is the foe itself or another live enemy,
    /// which is then given in <paramref name="nearer"/>.
    /// </summary>
    public static bool ClearShot(Vector3 from, Vector3 to, Transform foe, out Transform? nearer)
    {
        nearer = null;
        var dir = to - from;
        float length = dir.Length();
        if (length < 0.01f) return true;
        if (!Physics.Raycast(from, dir / length, out var hit, length + 1f, ShotMask) || Belongs(hit, foe)) return true;
        // Another soldier in the way takes the round just as well.
        if (hit.Collider.Owner.GetComponentInParent<MinimapMarker>() is not { Kind: MarkerKind.Enemy, IsRemoved: false } other) return false;
        nearer = other.Transform;
        return true;
    }
}
