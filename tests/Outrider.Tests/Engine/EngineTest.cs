using Outrider.Engine;

namespace Outrider.Tests.Engine;

/// <summary>Every engine test starts from an empty world.</summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>A private data directory, so no test touches the player's own files.</summary>
    protected readonly string DataDir;

    protected EngineTest()
    {
        World.Reset();
        Log.EchoToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "outrider-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        App.DataPath = DataDir;
    }

    public virtual void Dispose()
    {
        World.Reset();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected const float Frame = 1f / 60f;

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of unscaled time have passed.</summary>
    protected static void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Frame(Frame);
    }

    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Frame(Frame);
    }
}

/// <summary>Writes each lifecycle call it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Id = "";

    void Note(string what) => Journal.Add($"{Id}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
