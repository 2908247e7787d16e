/*
 * Pins down when a behaviour receives Awake, OnEnable, Start, Update, OnDisable and OnDestroy as
 * its object is created, activated, disabled and destroyed. Each test attaches Recorders that
 * write to one journal, drives the world by scene loads or frames, and compares the entries in
 * order, so a missing, repeated or reordered call fails. Awake and OnEnable are expected at once
 * on activation, while Start waits for the scene load to finish building or for the next frame.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// The object is switched off before the component is added, so a recorder made with active
    /// false joins an object that is already inactive and is not woken by being added.
    /// </summary>
    static Recorder Make(List<string> journal, string id, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(id, parent);
        if (!active) o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = id;
        return r;
    }

    [Fact]
    public void SceneStartsInTwoPhasesBeforeTheFirstFrame()
    {
        var journal = new List<string>();
        Scenes.Register(0, "test", () =>
        {
            Make(journal, "a");
            Make(journal, "b");
        });
        Scenes.Load(0);

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start" }, journal);
        World.Frame(Frame);
        Assert.Equal(new[] { "a.Update", "b.Update" }, journal.Skip(6));
    }

    [Fact]
    public void ObjectActivatedLaterWakesEnablesAndStartsThen()
    {
        var journal = new List<string>();
        var late = Make(journal, "late", active: false);
        Frames(2);
        Assert.Empty(journal);

        late.Owner.SetActive(true);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal);
        World.Frame(Frame);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update" }, journal);
    }

    [Fact]
    public void DisableAndEnableAgainDoesNotRepeatAwakeOrStart()
    {
        var journal = new List<string>();
        var r = Make(journal, "x");
        World.Frame(Frame);
        journal.Clear();

        r.Owner.SetActive(false);
        World.Frame(Frame);
        r.Owner.SetActive(true);
        r.Enabled = false;
        r.Enabled = true;
        World.Frame(Frame);

        // The frame run while the object is inactive adds no x.Update; the one listed comes from
        // the last frame. The first disable and enable pair comes from toggling the object, the
        // second from toggling the component.
        Assert.Equal(new[] { "x.OnDisable", "x.OnEnable", "x.OnDisable", "x.OnEnable", "x.Update" }, journal);
    }

    [Fact]
    public void ChildOfInactiveParentWakesWhenTheParentIsActivated()
    {
        var journal = new List<string>();
        var parent = Make(journal, "p", active: false);
        Make(journal, "c", parent.Owner);
        World.Frame(Frame);
        Assert.Empty(journal);

        parent.Owner.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }, journal);
    }

    [Fact]
    public void DestructionHappensAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        var r = Make(journal, "d");
        World.Frame(Frame);
        journal.Clear();

        SceneObject.Destroy(r.Owner);
        // Destroy only schedules the removal: the object still gets its Update in the coming frame
        // before OnDisable and OnDestroy.
        Assert.True(r.Owner.IsAlive);
        World.Frame(Frame);

        Assert.False(r.Owner.IsAlive);
        Assert.False(r.IsAlive);
        Assert.Equal(new[] { "d.Update", "d.OnDisable", "d.OnDestroy" }, journal);
        Assert.Null(World.Find("d"));
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsOnTheNextFrame()
    {
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        World.Frame(Frame);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        World.Frame(Frame);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update" }, journal);
    }

    class Spawner : Behaviour
    {
        public List<string> Journal = new();
        /// <summary>
        /// Limits the spawner to one child, since a second one in the next frame would add its own
        /// entries to the journal.
        /// </summary>
        bool done;

        protected internal override void Update()
        {
            if (done) return;
            done = true;
            var r = new SceneObject("child").AddComponent<Recorder>();
            r.Journal = Journal;
            r.Id = "child";
        }
    }
}
