/*
 * Sweeps a sphere of radius WallPadding from the pivot to the wanted camera position and pulls
 * that position in along the line when a solid collider outside the target's hierarchy is hit.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

public sealed partial class FollowCamera
{
    /// <summary>Layers the camera will not look through.</summary>
    public int WallMask = Physics.DefaultRaycastLayers;

    readonly RaycastHit[] wallHits = new RaycastHit[8];

    private partial void KeepClearOfWalls(Vector3 pivot, ref Vector3 at)
    {
        var d = at - pivot;
        float dist = d.Length();
        // Too short a distance gives no reliable direction to divide out, so the position stays as
        // it is.
        if (dist < 1e-4f) return;
        var dir = d / dist;
        int n = Physics.SphereCastNonAlloc(pivot, WallPadding, dir, wallHits, dist, WallMask);
        for (int i = 0; i < n; i++)
        {
            var c = wallHits[i].Collider;
            if (c.IsTrigger || (Target != null && c.Transform.IsChildOf(Target.Root))) continue;
            if (wallHits[i].Distance <= 0f) continue;
            at = pivot + dir * MathF.Max(0.5f, wallHits[i].Distance);
            return;
        }
    }
}
