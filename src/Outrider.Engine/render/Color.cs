/*
 * Holds a colour as four floats, with the arithmetic to tint, fade and blend it and a parser for
 * hex text. Channels are not clamped: the constructor, WithAlpha and the product accept values
 * outside 0 to 1, and Lerp limits only its t. FromHex cuts the text into pairs, and Channel turns
 * each pair into a fraction of 255.
 */
using System.Globalization;

namespace Outrider.Engine;

/// <summary>A colour with red, green, blue and opacity, each 0 to 1; shared by widgets, shapes and lights.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Black at zero opacity, so halfway from here to White, Lerp gives 0.5 in all four channels.
    /// </summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Component-wise product, the way a tint applies to a base colour.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            a.R + (b.R - a.R) * t,
            a.G + (b.G - a.G) * t,
            a.B + (b.B - a.B) * t,
            a.A + (b.A - a.A) * t);
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' may be left out).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"Not a colour: \"{hex}\" (expected #RRGGBB or #RRGGBBAA).");
        float r = Channel(s[0..2], hex), g = Channel(s[2..4], hex), b = Channel(s[4..6], hex);
        // Six digits mean opaque: "FF8000" gives 1, 128/255 (about 0.502), 0 and alpha 1.
        float a = s.Length == 8 ? Channel(s[6..8], hex) : 1f;
        return new Color(r, g, b, a);
    }

    static float Channel(ReadOnlySpan<char> pair, string hex)
    {
        // AllowHexSpecifier alone permits no spaces or sign, so a pair such as " 5" is refused.
        if (!byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte v))
            throw new FormatException($"Not a colour: \"{hex}\".");
        return v / 255f;
    }
}
