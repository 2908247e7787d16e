using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

public sealed partial class BikeController
{
    readonly RaycastHit[] hits = new RaycastHit[16];
    readonly Collider[] overlaps = new Collider[16];

    /// <summary>Moves by <paramref name="move"/>, sliding up slopes and along walls; the first wall of the move bounces the bike.</summary>
    Vector3 MoveAndSlide(Vector3 pos, Vector3 move, Vector3 flat)
    {
        bool bounced = false;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            float dist = move.Length();
            if (dist < 1e-6f) break;
            var dir = move / dist;
            if (!Sweep(pos, flat, dir, dist + Skin, out var hit))
            {
                pos += move;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - Skin);
            pos += dir * travel;
            var rest = dir * (dist - travel);
            var n = hit.Normal;
            if (n.Y >= WalkableNormalY)
            {
                // Ground or a ramp: carry on over it at the same pace.
                var over = rest - n * Vector3.Dot(rest, n);
                float len = over.Length();
                move = len > 1e-6f ? over / len * rest.Length() : Vector3.Zero;
                continue;
            }
            var wall = new Vector3(n.X, 0f, n.Z);
            if (wall.LengthSquared() < 1e-6f)
            {
                // Something overhead: stop rising.
                if (VerticalSpeed > 0f) VerticalSpeed = 0f;
                move = rest - n * Vector3.Dot(rest, n);
                continue;
            }
            wall = Vector3.Normalize(wall);
            if (!bounced)
            {
                Bounce(wall);
                bounced = true;
            }
            move = rest - wall * Vector3.Dot(rest, wall);
        }
        return pos;
    }

    /// <summary>The nearest solid hit of either sphere moving along <paramref name="dir"/>; a sphere already touching counts only what it moves into.</summary>
    bool Sweep(Vector3 pos, Vector3 flat, Vector3 dir, float dist, out RaycastHit best)
    {
        best = default;
        bool found = false;
        for (int s = -1; s <= 1; s += 2)
        {
            var centre = pos + Vector3.UnitY * SphereHeight + flat * (s * SphereSpread);
            int n = Physics.SphereCastNonAlloc(centre, SphereRadius, dir, hits, dist, CollisionMask);
            for (int i = 0; i < n; i++)
            {
                ref var h = ref hits[i];
                if (IsMine(h.Collider)) continue;
                if (h.Distance <= 0f && Vector3.Dot(h.Normal, dir) >= 0f) continue;
                if (!found || h.Distance < best.Distance) best = h;
                found = true;
                break;
            }
        }
        return found;
    }

    /// <summary>Pushes the spheres out of anything they were left inside (a door shut on them, a spawn against a wall).</summary>
    Vector3 Depenetrate(Vector3 pos, Vector3 flat)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            var centre = pos + Vector3.UnitY * SphereHeight + flat * (s * SphereSpread);
            int n = Physics.OverlapSphereNonAlloc(centre, SphereRadius - Skin, overlaps, CollisionMask);
            for (int i = 0; i < n; i++)
            {
                var c = overlaps[i];
                if (IsMine(c)) continue;
                var away = centre - c.ClosestPoint(centre);
                float d = away.Length();
                if (d < 1e-5f || d >= SphereRadius) continue;
                var push = away / d;
                if (push.Y >= WalkableNormalY) continue; // ground under a sphere is the probe's business
                push.Y = 0f;
                if (push.LengthSquared() < 1e-6f) continue;
                pos += Vector3.Normalize(push) * (SphereRadius - d + Skin);
            }
        }
        return pos;
    }

    /// <summary>The first solid surface straight under <paramref name="pos"/>, from a little above it down to <paramref name="reach"/> below.</summary>
    bool Probe(Vector3 pos, float reach, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = Vector3.UnitY;
        var origin = pos + Vector3.UnitY * ProbeHeight;
        int n = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, ProbeHeight + reach, CollisionMask);
        for (int i = 0; i < n; i++)
        {
            if (IsMine(hits[i].Collider)) continue;
            point = hits[i].Point;
            normal = hits[i].Normal;
            return true;
        }
        return false;
    }

    bool IsMine(Collider c) => c.IsTrigger || c.Transform.IsChildOf(Transform);
}
