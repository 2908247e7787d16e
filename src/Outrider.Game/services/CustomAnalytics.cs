/*
 * Turns game moments into AnalyticsService events. The level methods join a fixed prefix, the
 * level passed through Clean and the level number into one event name for SendLevelEvent, while
 * the currency and upgrade methods send a fixed name with one parameter. Each sending method does
 * its work inside a try block, so a bad argument or a failed write ends as one error line in the
 * log and the caller gets no sign of it. The only state is ConsentValue, which getConsentValue
 * fills from the preferences.
 */
using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// The game's one door to the analytics service. Names are cleaned (spaces become "_") and echoed to
/// the log; every failure inside is caught and logged, so sending never disturbs the game.
/// </summary>
public static class CustomAnalytics
{
    const string ErrorPrefix = "Analytics: Error in Analytics: ";

    /// <summary>The consent preference once read; −1 until then.</summary>
    public static int ConsentValue = -1;

    /// <summary>
    /// Going back to −1 makes the next getConsentValue read the preference again; ServicesReset.All
    /// calls this when the world resets.
    /// </summary>
    internal static void Reset() => ConsentValue = -1;

    public static void logDesignEvent(string eventName)
    {
        try
        {
            // Thrown inside the try, so a null name ends as a logged error and not as an exception
            // in the caller.
            ArgumentNullException.ThrowIfNull(eventName);
            string name = eventName.Replace(" ", "_");
            // Sent before the echo: when the write throws, the log holds the error line and no
            // line with the event's name.
            AnalyticsService.LogEvent(name);
            Log.Info("Analytics: " + name);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void logLevelStarted(string level, string levelNo)
    {
        try
        {
            string l = Clean(level);
            // Level "Big City" with number "3" gives "level_started_Big_City_3". The number is not
            // cleaned, and a null one adds nothing, which leaves a trailing "_".
            SendLevelEvent("level_started_" + l + "_" + levelNo);
            Log.Info("Analytics: logLevelStarted:" + l + ":" + levelNo);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    /// <summary>The world never enters the event.</summary>
    public static void logLevelStarted(string world, string level, string levelNo)
    {
        try
        {
            SendLevelEvent("level_started_" + Clean(level) + "_" + levelNo);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void logLevelFailed(string level, string levelNo)
    {
        try
        {
            SendLevelEvent("level_failed_" + Clean(level) + "_" + levelNo);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void logLevelFailed(string world, string level, string levelNo)
    {
        try
        {
            string l = Clean(level);
            SendLevelEvent("level_failed_" + l + "_" + levelNo);
            // The world appears only in this log line, as passed in; the event sent equals that of
            // the two-argument overload.
            Log.Info("Analytics: logLevelFailed:" + world + ":" + l + ":" + levelNo);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void logLevelCompleted(string level, string levelNo)
    {
        try
        {
            SendLevelEvent("level_completed_" + Clean(level) + "_" + levelNo);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void logLevelCompleted(string world, string level, string levelNo)
    {
        try
        {
            SendLevelEvent("level_completed_" + Clean(level) + "_" + levelNo);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void spent_virtual_currency(string currency, int amount)
    {
        try
        {
            // The currency becomes the parameter's name and the amount its value: 50 "gems" is
            // written as name "gems", value 50. A null currency throws in the service and is
            // caught below.
            AnalyticsService.LogEvent("spend_virtual_currency", currency, amount);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void earn_virtual_currency(string currency, int amount)
    {
        try
        {
            AnalyticsService.LogEvent("earn_virtual_currency", currency, amount);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void upgrade_item(string name, string details)
    {
        try
        {
            AnalyticsService.LogEvent("item_updrade", name, details);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
    }

    /// <summary>The "ConsentValue" preference (default 0), read again while the value held is 1 or less.</summary>
    public static int getConsentValue()
    {
        try
        {
            if (ConsentValue <= 1) ConsentValue = Prefs.GetInt("ConsentValue", 0);
        }
        catch (Exception e)
        {
            Log.Error(ErrorPrefix + e.Message);
        }
        // Also reached after a failed read, with the value held before it, which is −1 if no read
        // has succeeded yet.
        return ConsentValue;
    }

    static string Clean(string level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.Replace(" ", "_");
    }

    /// <summary>Sends a ready-made level event and echoes it, as a design event is echoed.</summary>
    static void SendLevelEvent(string name)
    {
        AnalyticsService.LogEvent(name);
        Log.Info("Analytics: " + name);
    }
}
