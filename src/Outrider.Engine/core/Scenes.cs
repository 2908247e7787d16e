namespace Outrider.Engine;

/// <summary>The scene catalog: scene index to builder, and loading by index.</summary>
public static class Scenes
{
    sealed record Entry(string Name, Action Build);

    static readonly Dictionary<int, Entry> catalog = new();
    static int pendingLoad = -1;
    static readonly List<SceneLoad> asyncLoads = new();

    /// <summary>Unscaled seconds an asynchronous load takes to reach 0.9.</summary>
    public static float AsyncLoadSeconds { get; set; } = 0.3f;

    /// <summary>Index of the loaded scene, -1 before the first load.</summary>
    public static int ActiveIndex { get; private set; } = -1;
    public static string ActiveName { get; private set; } = "";

    /// <summary>Index of the scene being built right now, or of the loaded one.</summary>
    internal static int BuildingIndex { get; private set; } = -1;

    /// <summary>Raised after a scene has been built and every one of its components has started.</summary>
    public static event Action<int>? Started;

    /// <summary>Raised when the scene being left is gone and the new one is about to be built: the point a recording of the new scene starts from.</summary>
    public static event Action<int>? Building;

    public static int LoadCount { get; private set; }

    public static void Register(int index, string name, Action build) => catalog[index] = new Entry(name, build);
    public static bool Contains(int index) => catalog.ContainsKey(index);
    public static IEnumerable<int> Indexes => catalog.Keys.Order();
    public static string NameOf(int index) => catalog.TryGetValue(index, out var e) ? e.Name : "";

    /// <summary>Replaces the loaded scene; inside a frame this happens at the end of the frame.</summary>
    public static void Load(int index)
    {
        if (!catalog.ContainsKey(index))
        {
            Log.Error($"Scene {index} is not in the scene catalog.");
            return;
        }
        if (World.InFrame) pendingLoad = index;
        else Perform(index);
    }

    /// <summary>Loads in the background; the handle's progress stays at most 0.9 until the scene is activated.</summary>
    public static SceneLoad LoadAsync(int index)
    {
        var load = new SceneLoad(index, Time.UnscaledTimeExact);
        if (!catalog.ContainsKey(index))
        {
            Log.Error($"Scene {index} is not in the scene catalog.");
            load.Fail();
            return load;
        }
        asyncLoads.Add(load);
        return load;
    }

    /// <summary>Advances background loads (start of each frame).</summary>
    internal static void AdvanceAsync()
    {
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var load = asyncLoads[i];
            double elapsed = Time.UnscaledTimeExact - load.StartedAt;
            load.Progress = (float)Math.Min(0.9, 0.9 * elapsed / Math.Max(1e-6, AsyncLoadSeconds));
            if (load.Progress >= 0.9f && load.AllowActivation && pendingLoad < 0)
            {
                load.Activating = true;
                pendingLoad = load.Index;
            }
        }
    }

    /// <summary>Carries out a load asked for during the frame (end of frame).</summary>
    internal static void ApplyPendingLoad()
    {
        if (pendingLoad < 0) return;
        int index = pendingLoad;
        pendingLoad = -1;
        Perform(index);
    }

    static void Perform(int index)
    {
        World.UnloadScene();
        Building?.Invoke(index);
        ActiveIndex = index;
        BuildingIndex = index;
        var entry = catalog[index];
        ActiveName = entry.Name;
        LoadCount++;
        try
        {
            entry.Build();
        }
        catch (Exception e)
        {
            Log.Error($"Building scene {index} ({entry.Name}) failed: {e}");
        }
        World.StartScene();
        for (int i = asyncLoads.Count - 1; i >= 0; i--)
        {
            var load = asyncLoads[i];
            if (load.Activating)
            {
                load.Finish();
                asyncLoads.RemoveAt(i);
            }
        }
        Started?.Invoke(index);
    }

    internal static void Reset(bool keepCatalog)
    {
        if (!keepCatalog) catalog.Clear();
        pendingLoad = -1;
        asyncLoads.Clear();
        ActiveIndex = -1;
        ActiveName = "";
        BuildingIndex = -1;
        LoadCount = 0;
        Started = null;
        Building = null;
    }
}

/// <summary>Handle of an asynchronous scene load. Yield it from a routine to wait until the scene is there.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int index, double startedAt)
    {
        Index = index;
        StartedAt = startedAt;
    }

    public int Index { get; }
    internal double StartedAt { get; }
    internal bool Activating { get; set; }

    /// <summary>0 to 0.9 while loading; 1 once the scene is activated.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }

    /// <summary>While false, the load waits at 0.9 without replacing the current scene.</summary>
    public bool AllowActivation { get; set; } = true;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
    }

    internal void Fail() => IsDone = true;
}
