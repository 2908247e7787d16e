namespace Outrider.Engine;

/// <summary>
/// The surface height of each walkable cell. A city's surface comes in a few dozen heights (streets, kerbs, steps,
/// tops of low things), so each cell keeps the place of its height in a short table, a byte instead of a float; a grid
/// with more heights than a byte can tell apart keeps one float a cell. Blocked cells have no height worth keeping.
/// </summary>
internal readonly struct NavHeights
{
    readonly byte[]? code;
    readonly float[] values;

    NavHeights(byte[]? code, float[] values)
    {
        this.code = code;
        this.values = values;
    }

    /// <summary>False when the grid has too many heights for the table and keeps the floats it was given.</summary>
    public bool Coded => code != null;

    public float this[int cell] => code != null ? values[code[cell]] : values[cell];

    /// <summary>The heights of the walkable cells of <paramref name="heights"/>, exactly as they are there.</summary>
    public static NavHeights Of(float[] heights, bool[] walkable)
    {
        var code = new byte[heights.Length];
        var places = new Dictionary<int, byte>();
        var table = new List<float>();
        for (int i = 0; i < heights.Length; i++)
        {
            if (!walkable[i]) continue;
            // By their bits, so that each height comes back exactly, sign of zero and all.
            int bits = BitConverter.SingleToInt32Bits(heights[i]);
            if (!places.TryGetValue(bits, out byte place))
            {
                if (table.Count > byte.MaxValue) return new NavHeights(null, heights);
                place = (byte)table.Count;
                places.Add(bits, place);
                table.Add(heights[i]);
            }
            code[i] = place;
        }
        if (table.Count == 0) table.Add(0f);
        return new NavHeights(code, table.ToArray());
    }
}
