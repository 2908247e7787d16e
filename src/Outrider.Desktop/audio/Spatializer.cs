using System.Numerics;

namespace Outrider.Desktop.Sound;

/// <summary>From which side a positional source sounds to the listener (how loud is the engine's own rule).</summary>
internal static class Spatializer
{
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
