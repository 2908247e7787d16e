/*
 * Ads, analytics, sound and score reporting as the game calls them: ad calls only append text to a
 * shared list, analytics events go to a file on disk, sounds play through a scene object looked up
 * on demand, and a score report answers its callback directly.
 */
using Outrider.Engine;

// Stand-ins for the service facades until they are merged; this file goes when they land.
namespace Outrider.Game
{
    public enum BigBannerPosition { Left = 0, Right = 1 }

    public static class AdsUtility
    {
        /// <summary>
        /// Kept in call order with the argument appended, so a right-hand big banner reads
        /// "showBigBanner Right".
        /// </summary>
        public static readonly List<string> Calls = new();
        public static void showAd(int index) => Calls.Add("showAd " + index);
        public static void showBanner() => Calls.Add("showBanner");
        public static void hideBanner() => Calls.Add("hideBanner");
        public static void showBigBanner(BigBannerPosition p) => Calls.Add("showBigBanner " + p);
        public static void hideBigBanner() => Calls.Add("hideBigBanner");
    }

    public static class CustomAnalytics
    {
        public static void logDesignEvent(string eventName)
        {
            // "Level 3 won" is written as {"name":"Level_3_won"}, one object per line.
            string name = eventName.Replace(" ", "_");
            File.AppendAllText(Path.Combine(App.DataPath, "analytics.jsonl"), "{\"name\":\"" + name + "\"}\n");
            Log.Info("Analytics: " + name);
        }
    }

    public sealed class SoundManager : Behaviour
    {
        static SoundManager? _instance;
        public AudioSource? clickSound;
        public AudioSource? MyaudioSource;
        public AudioClip? GP;
        /// <summary>
        /// Searches the scene again once the cached object is no longer alive, and on each read
        /// while none is found.
        /// </summary>
        public static SoundManager? Instance => _instance is { IsAlive: true } ? _instance : _instance = World.FindObjectOfType<SoundManager>();
        public void GPBgSound() { if (MyaudioSource != null) { MyaudioSource.Enabled = true; MyaudioSource.Clip = GP; MyaudioSource.Play(); } }
        /// <summary>
        /// A click during the previous click's sound does not restart it.
        /// </summary>
        public void PlayClickSound() { if (clickSound != null) { clickSound.Enabled = true; if (!clickSound.IsPlaying) clickSound.Play(); } }
    }
}

namespace Outrider.Game.Services
{
    public static class LeaderboardService
    {
        public static bool IsSignedIn => true;
        /// <summary>
        /// The callback runs before this method returns, with false for a null or empty board.
        /// </summary>
        public static void ReportScore(long score, string? board, Action<bool> answer) => answer(!string.IsNullOrEmpty(board));
    }
}
