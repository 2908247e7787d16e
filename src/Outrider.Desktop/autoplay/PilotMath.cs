using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Autoplay;

/// <summary>The flat geometry of headings and turns the pilot's parts share.</summary>
internal static class PilotMath
{
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees from north toward east of a flat direction.</summary>
    public static float HeadingOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg;

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/>, -180..180 degrees, positive to the right.</summary>
    public static float TurnTo(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public static float PathLength(List<Vector3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++) sum += Flat(path[i] - path[i - 1]).Length();
        return sum;
    }
}
