using System.Numerics;

namespace Outrider.Desktop.Audio;

/// <summary>How loud and from which side a positional source sounds to the listener.</summary>
internal static class Spatializer
{
    /// <summary>
    /// Full volume up to <paramref name="min"/>, then falling off with distance (min / d) and faded
    /// to silence at <paramref name="max"/>, so far sources cut out without a jump.
    /// </summary>
    public static float Gain(float distance, float min, float max)
    {
        if (!float.IsFinite(distance)) return 0f;
        min = MathF.Max(min, 0.01f);
        if (distance <= min) return 1f;
        if (max <= min || distance >= max) return 0f;
        float fade = (max - distance) / (max - min);
        return min / distance * fade;
    }

    /// <summary>-1 fully left .. 1 fully right, never quite hard over, so both ears always hear something.</summary>
    public static float Pan(Vector3 listener, Quaternion listenerRotation, Vector3 source)
    {
        var d = source - listener;
        float len = d.Length();
        if (len < 1e-4f) return 0f;
        var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        return Math.Clamp(Vector3.Dot(d / len, right), -1f, 1f) * 0.8f;
    }
}
