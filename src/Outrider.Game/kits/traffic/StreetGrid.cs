using System.Numerics;

namespace Outrider.Game.Kits.Traffic;

/// <summary>
/// A square grid of two-way streets as traffic and walkers see it: the same coordinates on X and Z,
/// junctions where two streets cross, some of them with signals; traffic keeps to the right.
/// </summary>
public sealed class StreetGrid
{
    public required float[] Streets;
    /// <summary>Per street number: a junction of two such streets has signals.</summary>
    public required bool[] Signalled;
    public float RoadWidth = 12f;
    /// <summary>Distance of a lane's middle from the street's middle.</summary>
    public float LaneOffset = 2.6f;
    /// <summary>Distance of the pavement walkers' line from the street's middle.</summary>
    public float WalkOffset = 8f;

    public int Count => Streets.Length;

    public Vector3 Junction(int x, int z) => new(Streets[x], 0f, Streets[z]);

    public bool HasSignals(int x, int z) => Signalled[x] && Signalled[z];

    /// <summary>To the right of a heading along the ground (+Z ahead has +X on the right).</summary>
    public static Vector3 RightOf(Vector3 heading) => new(heading.Z, 0f, -heading.X);

    /// <summary>The middle of the lane a vehicle heading along <paramref name="heading"/> drives in, at <paramref name="along"/> from the junction.</summary>
    public Vector3 LanePoint(int x, int z, Vector3 heading, float along) =>
        Junction(x, z) + heading * along + RightOf(heading) * LaneOffset;

    /// <summary>Nearest street number to a coordinate.</summary>
    public int Nearest(float coordinate)
    {
        int best = 0;
        for (int k = 1; k < Streets.Length; k++)
            if (MathF.Abs(Streets[k] - coordinate) < MathF.Abs(Streets[best] - coordinate)) best = k;
        return best;
    }
}
