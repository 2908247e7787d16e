using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// The simulated services' foothold in the frame loop: an object kept across loads that delivers their
/// answers on the main thread one frame after the request, as the phone's services call back, and
/// lets them advance their timers in unscaled time (ads keep running while the game is paused).
/// </summary>
internal sealed class ServiceHost : Behaviour
{
    public const string ObjectName = "SimulatedServices";

    static ServiceHost? current;
    static List<Action> posted = new();
    static List<Action> running = new();

    /// <summary>The live host, made on first need.</summary>
    public static ServiceHost Ensure()
    {
        if (current is { IsAlive: true }) return current;
        var obj = new SceneObject(ObjectName);
        obj.KeepAcrossLoads();
        current = obj.AddComponent<ServiceHost>();
        return current;
    }

    public static SceneObject Root => Ensure().Owner;

    /// <summary>Runs <paramref name="answer"/> on the main thread at the next frame.</summary>
    public static void Post(Action answer)
    {
        Ensure();
        posted.Add(answer);
    }

    protected override void Update() => Pump();

    /// <summary>Delivers the answers posted so far and advances the services' timers.</summary>
    internal static void Pump()
    {
        (running, posted) = (posted, running);
        for (int i = 0; i < running.Count; i++)
        {
            try { running[i](); }
            catch (Exception e) { Log.Error($"Simulated service callback failed: {e}"); }
        }
        running.Clear();
        AdMediationService.Tick();
        NativeUtility.Tick();
    }

    internal static void Reset()
    {
        current = null;
        posted.Clear();
        running.Clear();
    }
}
