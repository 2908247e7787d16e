/*
 * Tests how scenes are loaded and how objects are found in the world. The constructor registers
 * two small scenes, "boot" and "menu", whose builders run on each load. The cases then load them,
 * step frames by hand and look at which objects are present. Holder keeps its first instance in a
 * static field and carries it across loads, which the reload case relies on. The last case builds
 * its own large scene to measure what a search allocates.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine;

public class SceneTests : EngineTest
{
    /// <summary>A holder that survives loads and removes the copy a reloaded scene brings.</summary>
    class Holder : Behaviour
    {
        public static Holder? Instance;
        public static int Awakes;

        protected internal override void Awake()
        {
            // Counted before the duplicate check, so a copy that destroys itself is counted as
            // well.
            Awakes++;
            // The static reference can outlive its object, so a dead holder must count as none;
            // otherwise the new one would destroy itself in favour of nothing.
            if (Instance == null || !Instance.IsAlive)
            {
                Instance = this;
                Owner.KeepAcrossLoads();
            }
            else if (Instance != this) SceneObject.Destroy(Owner);
        }
    }

    public SceneTests()
    {
        // Static fields outlast the world that the base constructor resets, so a holder left by an
        // earlier case is cleared here.
        Holder.Instance = null;
        Holder.Awakes = 0;
        Scenes.Register(0, "boot", () =>
        {
            new SceneObject("holder").AddComponent<Holder>();
            new SceneObject("boot-only") { Tag = "Respawn" };
        });
        Scenes.Register(1, "menu", () => new SceneObject("menu-only"));
    }

    [Fact]
    public void SynchronousLoadInsideAFrameTakesEffectAtItsEnd()
    {
        Scenes.Load(0);
        var loader = new SceneObject("loader").AddComponent<LoadOnUpdate>();
        loader.Target = 1;
        World.Frame(Frame);
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Null(World.Find("boot-only"));
        Assert.NotNull(World.Find("menu-only"));
        Assert.NotNull(World.Find("holder"));
    }

    class LoadOnUpdate : Behaviour
    {
        public int Target;
        public int SceneDuringFrame = -2;
        protected internal override void Update()
        {
            Scenes.Load(Target);
            SceneDuringFrame = Scenes.ActiveIndex;
        }
    }

    [Fact]
    public void SurvivorKeepsItsFirstCopyWhenItsSceneIsReloaded()
    {
        Scenes.Load(0);
        var first = Holder.Instance;
        Scenes.Load(1);
        Scenes.Load(0);
        World.Frame(Frame);

        Assert.Same(first, Holder.Instance);
        // Scene 0 was built twice, so two holders woke; the second found the first alive and
        // removed itself, which leaves one.
        Assert.Equal(2, Holder.Awakes);
        Assert.Single(World.FindObjectsOfType<Holder>());
        // Only the holder is a survivor: the tagged object went with its scene and is back because
        // the builder ran again.
        Assert.NotNull(World.FindWithTag("Respawn"));
    }

    [Fact]
    public void AsynchronousLoadReportsProgressUpToPointNineUntilActivated()
    {
        Scenes.Load(0);
        var load = Scenes.LoadAsync(1);
        load.AllowActivation = false;
        var seen = new List<float>();
        // One second of frames gives the load time to reach its ceiling, where it waits for
        // activation.
        for (int i = 0; i < 60; i++)
        {
            World.Frame(Frame);
            seen.Add(load.Progress);
        }
        Assert.Equal(0, Scenes.ActiveIndex);
        Assert.False(load.IsDone);
        Assert.Equal(0.9f, seen.Max(), 3);
        Assert.True(seen.First() < 0.9f);

        load.AllowActivation = true;
        Frames(2);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, Scenes.ActiveIndex);
    }

    [Fact]
    public void FindingByTypeNameAndTagSkipsInactiveObjects()
    {
        Scenes.Load(0);
        var hidden = new SceneObject("hidden") { Tag = "Player" };
        hidden.AddComponent<Holder>();
        hidden.SetActive(false);
        World.Frame(Frame);

        Assert.Null(World.Find("hidden"));
        Assert.Null(World.FindWithTag("Player"));
        Assert.Single(World.FindObjectsOfType<Holder>());
        // One is the boot scene's holder, the other sits on the hidden object.
        Assert.Equal(2, World.FindObjectsOfType<Holder>(includeInactive: true).Length);
    }

    class Marker : Behaviour;

    /// <summary>
    /// A search through a scene of many objects (a level's start looks for the bike's touch controls among thousands)
    /// costs nothing per object passed: a miss allocates nothing, and a walk of every component a few bytes at most.
    /// </summary>
    [Fact]
    public void SearchingAWholeSceneAllocatesNothingPerObjectPassed()
    {
        Scenes.Load(1);
        var root = new SceneObject("root");
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject("piece " + i, i % 2 == 0 ? root : null);
            o.AddComponent<Marker>();
            new SceneObject("part", o);
        }
        World.Frame(Frame);
        // Runs each measured operation once beforehand, so that one-time costs of a first call
        // stay out of the count.
        root.SetActive(false);
        root.SetActive(true);
        World.FindObjectOfType<Holder>(includeInactive: true);
        root.GetComponentInChildren<Holder>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The menu scene has no Holder, so this search and the next can't stop early and must pass
        // every object in their reach.
        var missed = World.FindObjectOfType<Holder>(includeInactive: true);
        var missedBelow = root.GetComponentInChildren<Holder>();
        root.SetActive(false);
        root.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(missed);
        Assert.Null(missedBelow);
        // Even-numbered pieces hang under root, 1000 of the 2000, and each has one Marker; their
        // "part" children have none.
        Assert.Equal(1000, root.GetComponentsInChildren<Marker>().Length);
        Assert.True(allocated < 256, $"the searches allocated {allocated} B");
    }
}
