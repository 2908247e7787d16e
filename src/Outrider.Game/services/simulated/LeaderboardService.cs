using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// Stand-in for the platform's leaderboard service. The local player is signed in unless the host runs
/// offline. A score report appends one JSON line ("time", "board", "score") to "leaderboard.jsonl" in
/// the data directory and answers on the main thread at the next frame: true when the line was
/// written, false when it could not be, when the network is unreachable or nobody is signed in.
/// </summary>
public static class LeaderboardService
{
    public const string FileName = "leaderboard.jsonl";

    public static bool IsSignedIn => !HostSettings.Offline;

    public static void ReportScore(long score, string? board, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        bool success = Write(score, board);
        ServiceHost.Post(() => answer(success));
    }

    static bool Write(long score, string? board)
    {
        var request = $"Leaderboard: report score {score} to \"{board}\"";
        if (!App.NetworkReachable)
        {
            Log.Info(request + ": failed, no network");
            return false;
        }
        if (!IsSignedIn)
        {
            Log.Info(request + ": failed, not signed in");
            return false;
        }
        if (string.IsNullOrEmpty(board))
        {
            Log.Info(request + ": failed, no such board");
            return false;
        }
        try
        {
            JsonLines.Append(FileName, json =>
            {
                json.WriteString("time", JsonLines.Timestamp());
                json.WriteString("board", board);
                json.WriteNumber("score", score);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Info($"{request}: failed, {e.Message}");
            return false;
        }
        Log.Info(request + ": recorded");
        return true;
    }
}
