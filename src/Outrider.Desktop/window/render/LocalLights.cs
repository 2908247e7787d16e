using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// The point and spot lights the shader takes this frame: the nearest few that reach into the view, in OpenGL
/// space. Kept from frame to frame so gathering them allocates nothing.
/// </summary>
internal sealed class LocalLights
{
    /// <summary>As many as the shader loops over; each costs every lit pixel a little on a software rasteriser.</summary>
    public const int Capacity = 6;

    /// <summary>Position (xyz) and reach (w).</summary>
    public readonly Vector4[] Position = new Vector4[Capacity];
    /// <summary>Colour times intensity (rgb).</summary>
    public readonly Vector4[] Color = new Vector4[Capacity];
    /// <summary>Direction of a spot (xyz) and the cosine of its half-angle (w); w below -1 for a point light.</summary>
    public readonly Vector4[] Direction = new Vector4[Capacity];
    readonly float[] score = new float[Capacity];
    /// <summary>Where each light stands in the engine's world, to find what it reaches.</summary>
    readonly Vector3[] place = new Vector3[Capacity];
    /// <summary>The box round what each light reaches, in the engine's world: a spot's cone, not the whole ball round it.</summary>
    readonly Vector3[] reachMin = new Vector3[Capacity], reachMax = new Vector3[Capacity];

    public int Count { get; private set; }

    /// <summary>Every light kept this frame, as a set of bits by slot.</summary>
    public int All => (1 << Count) - 1;

    /// <summary>The lights (bits by slot) whose reach touches the box from <paramref name="min"/> to <paramref name="max"/>, in the engine's world.</summary>
    public int Touching(Vector3 min, Vector3 max)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
        {
            float reach = Position[i].W;
            if (Vector3.DistanceSquared(place[i], Vector3.Clamp(place[i], min, max)) >= reach * reach) continue;
            if (!Overlap(min, max, reachMin[i], reachMax[i])) continue;
            mask |= 1 << i;
        }
        return mask;
    }

    static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;

    /// <summary>
    /// The box round a spot's cone of light from <paramref name="at"/> along <paramref name="axis"/> (a unit vector) out to
    /// <paramref name="reach"/>: its tip, the rim of its cap, and the cap's farthest points along the axes the cone holds.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) ConeBox(Vector3 at, Vector3 axis, float cosHalf, float reach)
    {
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - cosHalf * cosHalf));
        var rim = at + axis * (reach * cosHalf);
        var spread = new Vector3(Across(axis.X), Across(axis.Y), Across(axis.Z)) * (reach * sinHalf);
        var min = Vector3.Min(at, rim - spread);
        var max = Vector3.Max(at, rim + spread);
        for (int k = 0; k < 3; k++)
        {
            if (axis[k] >= cosHalf) max[k] = at[k] + reach;
            if (-axis[k] >= cosHalf) min[k] = at[k] - reach;
        }
        return (min, max);
    }

    static float Across(float along) => MathF.Sqrt(MathF.Max(0f, 1f - along * along));

    public const float PointMark = -2f;

    /// <summary>
    /// Keeps the lit point and spot lights whose reach the view sees, nearest the camera first; those that shine
    /// only after dark are dimmed with <paramref name="nightLight"/>.
    /// </summary>
    public void Gather(IReadOnlyList<Light> lights, in RenderView view, float nightLight)
    {
        Count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Kind == LightKind.Directional || !l.IsLit) continue;
            float strength = l.Intensity * (l.AfterDark ? nightLight : 1f);
            if (strength <= 0.01f || l.Range <= 0f) continue;
            var t = l.Transform;
            var at = t.Position;
            if (!view.Sees(at, l.Range)) continue;
            float key = Vector3.Distance(at, view.Position) - 0.5f * l.Range;
            int slot = Count;
            if (Count == Capacity)
            {
                // Full: the new one replaces the farthest kept, if it is nearer.
                slot = 0;
                for (int k = 1; k < Capacity; k++) if (score[k] > score[slot]) slot = k;
                if (score[slot] <= key) continue;
            }
            else Count++;
            score[slot] = key;
            place[slot] = at;
            if (l.Kind == LightKind.Spot)
                (reachMin[slot], reachMax[slot]) = ConeBox(at, Vector3.Normalize(t.Forward), HalfAngleCosine(l), l.Range);
            else
                (reachMin[slot], reachMax[slot]) = (at - new Vector3(l.Range), at + new Vector3(l.Range));
            var c = l.Color;
            Position[slot] = new Vector4(RenderView.Mirror(at), l.Range);
            Color[slot] = new Vector4(c.R * strength, c.G * strength, c.B * strength, 0f);
            Direction[slot] = l.Kind == LightKind.Spot
                ? new Vector4(RenderView.Mirror(t.Forward), HalfAngleCosine(l))
                : new Vector4(0f, 0f, 0f, PointMark);
        }
    }

    static float HalfAngleCosine(Light l) => MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f);

    public void Clear() => Count = 0;
}
