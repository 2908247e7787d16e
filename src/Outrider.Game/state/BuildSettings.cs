using System.Reflection;

namespace Outrider.Game.State;

/// <summary>Values fixed when the game is built (see the properties of Outrider.Game.csproj).</summary>
public static class BuildSettings
{
    /// <summary>Leaderboard that receives score reports; build with -p:OutriderLeaderboardId=... to change it.</summary>
    public static readonly string? LeaderboardId = Read("LeaderboardId");

    static string? Read(string key)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return string.IsNullOrEmpty(a.Value) ? null : a.Value;
        return null;
    }
}
