using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Enemy;

/// <summary>
/// Where a soldier fighting the player goes, instead of walking into him: a firing spot of its own round him, at its
/// gun's reach, several metres and some degrees apart from its comrades' spots, and at the edge of a building or a
/// container when one stands near (a step aside hides it again). Hurt, it ducks back into that cover for a moment, or
/// out in the open moves on to another spot, as it does when the player closes in on it. Far from the fight it comes
/// on straight at him.
/// </summary>
internal sealed class FightSpot
{
    /// <summary>Beyond the gun's reach by this much the soldier only keeps its bearing; nearer it picks a spot to stand on.</summary>
    const float NearMargin = 12f;
    /// <summary>Spots of two comrades closer than this, in metres and in degrees round the player, crowd each other.</summary>
    const float Separation = 5f, SeparationAngle = 25f;
    /// <summary>Within this of its spot the soldier stands there.</summary>
    const float ArriveRadius = 1.2f;
    /// <summary>How far from a solid's face a spot stands, and how far a step along the face hides it.</summary>
    const float FaceGap = 0.75f, StepAside = 1.3f;
    const float DuckSeconds = 1.5f;
    /// <summary>A spot is held at least this long before a hit or the player's coming in moves the soldier on.</summary>
    const float HoldSeconds = 2.5f;
    const float UnseenSeconds = 2f;
    const float RecheckSeconds = 0.5f;
    /// <summary>Metres the player moves from where a spot was picked before it is looked at again.</summary>
    const float PlayerMoved = 4f;
    const int SightMask = (1 << ShooterLayers.Walls) | (1 << ShooterLayers.Cover);

    readonly AI soldier;
    readonly List<CoverBox> near = new(16);
    readonly List<(Vector2 Point, Vector2 Hide, bool Covered, float Cost)> candidates = new(64);

    bool chosen, far, relative, followsPlayer;
    Vector2 spot, hide, offset, chosenFor, lastPlayer;
    bool covered;
    float chosenAt = -100f, duckUntil = -1f, unseenSince = -1f;
    bool moveOn, duckWanted;

    public FightSpot(AI soldier) => this.soldier = soldier;

    /// <summary>The spot the soldier has picked and its cover; none while it follows the player himself.</summary>
    public bool Chosen => chosen && !followsPlayer;
    public bool Covered => covered;
    public bool Ducking => duckWanted || duckUntil > Time.GameTime;

    /// <summary>
    /// Where the spot lies now, for a player standing at <paramref name="player"/>: a spot in the open keeps its bearing
    /// and distance from him as he moves; one in cover stays at its solid.
    /// </summary>
    public Vector2 Where(Vector2 player) => relative ? player + offset : spot;

    /// <summary>The soldier stands at its spot, or has none: it holds there, turns and fires.</summary>
    public bool Holds => !Chosen || !far && Vector2.Distance(Flat(soldier.Transform.Position), Where(lastPlayer)) < ArriveRadius && !Ducking;

    public void Forget()
    {
        chosen = false;
        moveOn = duckWanted = false;
        duckUntil = unseenSince = -1f;
    }

    /// <summary>A hit: in cover, back behind it for a moment and out again; in the open, on to another spot.</summary>
    public void Hurt()
    {
        float now = Time.GameTime;
        if (!Chosen || far || now < chosenAt + HoldSeconds) return;
        // Once the shot under way is out: a shooting soldier stands still.
        if (covered) duckWanted = true;
        else moveOn = true;
    }

    /// <summary>
    /// Whether the soldier saw the player this step. A spot with no view of him is given up after a while, and so is
    /// one it does not get to (a spot that keeps its bearing can move into a wall as he moves).
    /// </summary>
    public void Saw(bool seeing)
    {
        if (seeing || !Chosen) unseenSince = -1f;
        else if (unseenSince < 0f) unseenSince = Time.GameTime;
    }

    /// <summary>The point the soldier makes for while it fights the player standing at <paramref name="player"/>.</summary>
    public Vector3 Towards(Vector3 player)
    {
        float now = Time.GameTime;
        var p = Flat(player);
        lastPlayer = p;
        var self = Flat(soldier.Transform.Position);
        float range = soldier.shootRange;
        bool isNear = Vector2.Distance(self, p) < range + NearMargin;
        // Far off it comes on straight, through whatever else is fighting on the way; it spreads once near.
        if (!isNear)
        {
            Forget();
            return player;
        }
        if (duckWanted && soldier.AttackFinished)
        {
            duckWanted = false;
            duckUntil = now + DuckSeconds;
        }
        if (Ducking) return On(hide, player.Y);
        bool again = !chosen || moveOn;
        if (!again && now > chosenAt + RecheckSeconds)
        {
            if (far) again = isNear || now > chosenAt + 3f;
            else again = Vector2.Distance(p, chosenFor) > (relative ? 3f * PlayerMoved : PlayerMoved)
                || Vector2.Distance(self, p) < range * 0.4f && now > chosenAt + HoldSeconds
                || unseenSince >= 0f && now > unseenSince + (Holds ? UnseenSeconds : 2f * UnseenSeconds);
        }
        if (again) Choose(p, self, isNear, player.Y);
        if (followsPlayer) return player;
        return On(Where(p), player.Y);
    }

    void Choose(Vector2 player, Vector2 self, bool isNear, float height)
    {
        float now = Time.GameTime;
        float range = soldier.shootRange;
        float want = Math.Clamp(range - 1.5f, 5f, range);
        var old = chosen && !far ? Where(player) : new Vector2(float.NaN);
        bool leaving = moveOn;
        candidates.Clear();
        near.Clear();
        var cover = soldier.RegistryComponent?.cover;
        if (isNear) cover?.Near(player, range + 2f, near);
        // A solid he stands in (his point while he rides hugs the walls) is no cover from him.
        for (int i = near.Count - 1; i >= 0; i--)
            if (player.X > near[i].Min.X && player.X < near[i].Max.X && player.Y > near[i].Min.Y && player.Y < near[i].Max.Y) near.RemoveAt(i);

        var fromPlayer = self - player;
        float bearing = MathF.Atan2(fromPlayer.Y, fromPlayer.X);
        // Round the side they come from, as far as abreast of him.
        for (int k = -6; k <= 6; k++)
        {
            float a = bearing + k * (MathF.PI / 12f);
            Consider(player, self, new Vector2(MathF.Cos(a), MathF.Sin(a)) * want + player, default, false, want, old, leaving, isNear);
        }
        if (isNear)
        {
            // Where it stands, when that already does; its cover only if it stands at the spot the cover was found for.
            bool atCover = covered && chosen && !far && !followsPlayer && Vector2.Distance(self, spot) < ArriveRadius * 0.5f;
            if (!leaving && fromPlayer.Length() <= range) Consider(player, self, self, hide, atCover, want, old, false, true, hold: true);
            foreach (var box in near) CoverSpots(player, self, box, want, old, leaving);
        }

        candidates.Sort(static (a, b) => a.Cost.CompareTo(b.Cost));
        var grid = NavGrid.Current;
        var aim = On(player, height) + Vector3.UnitY * (soldier.playerWalker?.CapsuleHeight ?? 2f) * 0.25f;
        int tries = 0, pick = -1, walkable = -1;
        for (int i = 0; i < candidates.Count && tries < 6 && pick < 0; i++)
        {
            var at = On(candidates[i].Point, height);
            if (!isNear)
            {
                pick = i;
                break;
            }
            if (grid == null || !grid.SamplePosition(at, 0.8f, out var walk) || Flat(walk - at).Length() > 0.9f) continue;
            tries++;
            if (walkable < 0) walkable = i;
            if (!Physics.Linecast(at + Vector3.UnitY * soldier.eyeHeight, aim, SightMask)) pick = i;
        }
        // With no clear view from any, the best it can walk to: once there, no sight for a while picks again.
        if (pick < 0) pick = walkable;
        chosen = pick >= 0;
        if (chosen)
        {
            var c = candidates[pick];
            far = !isNear;
            relative = far || !c.Covered;
            spot = c.Point;
            offset = c.Point - player;
            hide = c.Hide;
            covered = c.Covered;
        }
        // Nowhere to stand apart: the soldier goes for the player as before.
        followsPlayer = !chosen;
        chosen = true;
        chosenAt = now;
        chosenFor = player;
        moveOn = false;
        unseenSince = -1f;
    }

    /// <summary>Metres past a corner that a spot beside a face may stand, leaning out round the edge.</summary>
    static readonly float[] PastCorner = [0.2f, 0.7f];

    /// <summary>
    /// The spots at the four corners of a solid: beside each of the two faces that meet there, just past the corner,
    /// with the step back along the face that the solid hides.
    /// </summary>
    void CoverSpots(Vector2 player, Vector2 self, CoverBox box, float want, Vector2 old, bool leaving)
    {
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = (corner & 1) == 0 ? box.Min.X : box.Max.X, sx = (corner & 1) == 0 ? -1f : 1f;
            float cz = (corner & 2) == 0 ? box.Min.Y : box.Max.Y, sz = (corner & 2) == 0 ? -1f : 1f;
            foreach (float t in PastCorner)
            {
                var a = new Vector2(cx + sx * FaceGap, cz + sz * t);
                Consider(player, self, a, a - new Vector2(0f, sz * (t + StepAside)), true, want, old, leaving, true, box: box);
                var b = new Vector2(cx + sx * t, cz + sz * FaceGap);
                Consider(player, self, b, b - new Vector2(sx * (t + StepAside), 0f), true, want, old, leaving, true, box: box);
            }
        }
    }

    void Consider(Vector2 player, Vector2 self, Vector2 point, Vector2 hideAt, bool cover, float want, Vector2 old, bool leaving,
        bool checkSight, bool hold = false, CoverBox? box = null)
    {
        float range = soldier.shootRange;
        float d = Vector2.Distance(point, player);
        if (d > (hold ? range : range - 0.5f) || d < range * 0.3f) return;
        if (checkSight)
        {
            foreach (var b in near)
                if (b.Crosses(point, player)) return;
            // A cover spot is one the solid hides again a step aside: the soldier leans out to fire.
            if (cover && (box is { } own ? !own.Crosses(hideAt, player) : !HiddenByAny(hideAt, player))) cover = false;
        }
        float cost = Vector2.Distance(point, self) * 0.5f + MathF.Abs(d - want) * 0.25f + Crowding(point, self, player);
        if (cover) cost -= 6f;
        if (hold) cost -= 3f;
        if (leaving && !float.IsNaN(old.X) && Vector2.Distance(point, old) < Separation) cost += 50f;
        if (!cover && box != null) return;
        candidates.Add((point, hideAt, cover, cost));
    }

    bool HiddenByAny(Vector2 from, Vector2 player)
    {
        foreach (var b in near)
            if (b.Crosses(from, player)) return true;
        return false;
    }

    /// <summary>
    /// What a point costs for the comrades' spots it comes near, in metres and in bearing round the player, and for
    /// crossing a comrade's way: two who swap sides run into each other, so each keeps its order round him.
    /// </summary>
    float Crowding(Vector2 point, Vector2 self, Vector2 player)
    {
        var registry = soldier.RegistryComponent;
        if (registry == null) return 0f;
        float cost = 0f;
        var mine = point - player;
        float here = Bearing(self - player), there = Bearing(mine);
        foreach (var other in registry.Npcs)
        {
            if (other == soldier || !other.IsAlive) continue;
            var theirs = other.Spot;
            if (!theirs.Chosen) continue;
            var q = theirs.Where(player);
            float d = Vector2.Distance(point, q);
            if (d < Separation) cost += 30f + (Separation - d) * 8f;
            float angle = MathEx.Angle(new Vector3(mine.X, 0f, mine.Y), new Vector3(q.X - player.X, 0f, q.Y - player.Y));
            if (angle < SeparationAngle) cost += (SeparationAngle - angle) * 0.6f;
            float before = Turn(here, Bearing(Flat(other.Transform.Position) - player)), after = Turn(there, Bearing(q - player));
            if (before * after < 0f && MathF.Abs(before) < 90f && MathF.Abs(after) < 90f) cost += CrossingCost;
        }
        return cost;
    }

    const float CrossingCost = 20f;

    static float Bearing(Vector2 v) => MathF.Atan2(v.Y, v.X) * MathEx.Rad2Deg;

    /// <summary>The signed turn from bearing <paramref name="b"/> to bearing <paramref name="a"/>, degrees in (-180, 180].</summary>
    static float Turn(float a, float b)
    {
        float t = (a - b) % 360f;
        return t > 180f ? t - 360f : t <= -180f ? t + 360f : t;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    static Vector3 On(Vector2 p, float y) => new(p.X, y, p.Y);
}
