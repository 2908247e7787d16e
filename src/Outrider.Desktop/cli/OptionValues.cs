/*
 * Turns the text typed after an option into the value LaunchOptions holds;
 * OutriderCommandLine.Build hooks these methods up as the options' CustomParser. Each parser takes
 * its text from Single, then returns the value or adds an error to the result and returns a
 * fallback. No run starts from a fallback, because OutriderCommandLine.Run prints the first error
 * and returns the usage code instead of invoking the run.
 */
using System.CommandLine.Parsing;
using System.Globalization;
using Outrider.Engine;

namespace Outrider.Desktop.Cli;

/// <summary>Parsers of the option values that are not plain strings or numbers; each error names its option.</summary>
internal static class OptionValues
{
    public const string NowFormat = "yyyy-MM-dd'T'HH:mm:ss";
    const int MaxWindowSide = 16384;

    /// <summary>
    /// The parsed time has no kind, so SpecifyKind marks it as local without shifting it: a typed
    /// 08:00:00 stays 08:00:00 in any time zone.
    /// </summary>
    public static DateTime? ParseNow(ArgumentResult result)
    {
        var text = Single(result);
        if (DateTime.TryParseExact(text, NowFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var now))
            return DateTime.SpecifyKind(now, DateTimeKind.Local);
        result.AddError($"--now: \"{text}\" is not a time of the form YYYY-MM-DDTHH:MM:SS");
        return null;
    }

    public static PlatformKind ParsePlatform(ArgumentResult result)
    {
        var text = Single(result);
        switch (text.ToLowerInvariant())
        {
            case "desktop": return PlatformKind.Desktop;
            case "android": return PlatformKind.Android;
        }
        result.AddError($"--platform: \"{text}\" is not desktop or android");
        return PlatformKind.Desktop;
    }

    public static AdsMode ParseAds(ArgumentResult result)
    {
        var text = Single(result);
        switch (text.ToLowerInvariant())
        {
            case "overlay": return AdsMode.Overlay;
            case "instant": return AdsMode.Instant;
            case "none": return AdsMode.None;
        }
        result.AddError($"--ads: \"{text}\" is not overlay, instant or none");
        return AdsMode.Overlay;
    }

    /// <summary>
    /// A leading sign is the one extra allowed: "-5" parses, while " 5", "1,000" and 2147483648
    /// (one past int.MaxValue) get the error.
    /// </summary>
    public static int? ParseSeed(ArgumentResult result)
    {
        var text = Single(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            return seed;
        result.AddError($"--seed: \"{text}\" is not a whole number between {int.MinValue} and {int.MaxValue}");
        return null;
    }

    /// <summary>
    /// "1280X720" splits into 1280 and 720. "1280x720x2" gives three parts, "+1280x720" has a sign
    /// that NumberStyles.None refuses, and "0x720" is below the range of 1 to MaxWindowSide.
    /// </summary>
    public static WindowSize? ParseWindowSize(ArgumentResult result)
    {
        var text = Single(result);
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= MaxWindowSide && h is > 0 and <= MaxWindowSide)
            return new WindowSize(w, h);
        result.AddError($"--windowed: \"{text}\" is not a size WIDTHxHEIGHT such as 1280x720");
        return null;
    }

    /// <summary>
    /// Refuses a blank path or one with a NUL; whether the directory exists is not checked here.
    /// </summary>
    public static string ParseDirectory(ArgumentResult result)
    {
        var text = Single(result);
        if (text.Trim().Length == 0 || text.IndexOf('\0') >= 0)
            result.AddError($"--data-dir: \"{text}\" is not a directory path");
        return text;
    }

    /// <summary>
    /// Shared by --script, --record and --replay, so the error takes the option's name from the
    /// parent result.
    /// </summary>
    public static string ParseFile(ArgumentResult result)
    {
        var text = Single(result);
        if (text.Trim().Length == 0 || text.IndexOf('\0') >= 0)
            result.AddError($"{(result.Parent as OptionResult)?.Option.Name ?? "--script"}: \"{text}\" is not a file path");
        return text;
    }

    // The options take exactly one value, so the parser has already refused anything else.
    static string Single(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
