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
        if (dist < 1e-4f) return;
        var dir = d / dist;
        int n = Physics.SphereCastNonAlloc(pivot, WallPadding, dir, wallHits, dist, WallMask);
        // The nearest wall on the way decides, whatever order the cast lists them in.
        float nearest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var c = wallHits[i].Collider;
            if (c.IsTrigger || (Target != null && c.Transform.IsChildOf(Target.Root))) continue;
            float reach = wallHits[i].Distance;
            if (reach <= 0f)
            {
                // The rider scrapes this wall: the room already touches it where the cast begins. Only a wall that
                // stands on the way counts, and the camera stops short of its face.
                if (!c.Raycast(new Ray(pivot, dir), out var face, dist)) continue;
                reach = face.Distance - WallPadding;
            }
            nearest = MathF.Min(nearest, reach);
        }
        // Never into the wall for want of room: right up to the rider if need be.
        if (nearest < dist) at = pivot + dir * MathF.Max(MinimumRoom, nearest);
    }

    /// <summary>The least distance kept from the pivot when a wall stands very near.</summary>
    const float MinimumRoom = 0.05f;
}
