/*
 * Tests work that is spread over frames: routines with their kinds of wait, methods invoked by
 * name after a delay, and messages sent to an object's components. Small behaviours record what
 * ran in a journal or a counter, and the cases advance time with Run, Frames or World.Frame before
 * comparing. The waits are checked shortly before and after they fall due, so the frame counts
 * matter. The message cases also cover a receiver that is itself a routine, and the cost of a send
 * after its look-up was prepared.
 */
using System.Collections;
using Outrider.Engine;

namespace Outrider.Tests.Engine;

public class SchedulingTests : EngineTest
{
    class Host : Behaviour
    {
        public List<string> Journal = new();
        public int Ticks;

        public void Tick() { Ticks++; Journal.Add($"tick@{Time.GameTime:0.00}"); }
        public void Once() => Journal.Add("once");

        public IEnumerator WaitThenNote(float seconds, string note)
        {
            yield return new WaitSeconds(seconds);
            Journal.Add(note);
        }

        /// <summary>
        /// Waits in two ways: first on a routine started separately, then on a bare enumerator that
        /// runs nested inside this one. The waits add up, so the inner one ends at about 0.5 s and
        /// the nested one at about 0.7 s.
        /// </summary>
        public IEnumerator Outer()
        {
            Journal.Add("outer-start");
            yield return StartRoutine(WaitThenNote(0.5f, "inner-done"));
            Journal.Add("outer-resumed");
            yield return WaitThenNote(0.2f, "nested-done");
            Journal.Add("outer-end");
        }

        public IEnumerator PhysicsThenFrame()
        {
            yield return WaitPhysicsStep.Instance;
            // Reads the flag at the moment of resuming, which shows whether the routine really
            // woke inside the physics step.
            Journal.Add($"physics:{Time.InFixedStep}");
            yield return null;
            Journal.Add("frame");
        }
    }

    /// <summary>
    /// Steps one frame before handing the host over, so a case's own waits start on a component
    /// that has already been through a frame.
    /// </summary>
    static Host MakeHost()
    {
        var h = new SceneObject("host").AddComponent<Host>();
        World.Frame(1f / 60f);
        return h;
    }

    [Fact]
    public void WaitSecondsIsFrozenWhileTheTimeScaleIsZero()
    {
        var h = MakeHost();
        h.StartRoutine(h.WaitThenNote(1f, "woke"));
        Time.TimeScale = 0f;
        // Run counts unscaled time, so 300 frames pass here while the one-second wait makes no
        // progress.
        Run(5f);
        Assert.Empty(h.Journal);
        Time.TimeScale = 1f;
        // The whole second is still to be waited; the extra 0.05 s is three frames of margin.
        Run(1.05f);
        Assert.Equal(new[] { "woke" }, h.Journal);
    }

    [Fact]
    public void RoutineWaitsForAnotherRoutineAndForANestedOne()
    {
        var h = MakeHost();
        h.StartRoutine(h.Outer());
        // No frame has run since the start: a routine runs up to its first yield within
        // StartRoutine itself.
        Assert.Equal(new[] { "outer-start" }, h.Journal);
        Run(0.4f);
        Assert.Single(h.Journal);
        // Brings the total to 0.6 s, past the inner wait of 0.5 s but short of the nested one's
        // end.
        Run(0.2f);
        Assert.Equal(new[] { "outer-start", "inner-done", "outer-resumed" }, h.Journal.Take(3));
        Run(0.3f);
        Assert.Equal(new[] { "outer-start", "inner-done", "outer-resumed", "nested-done", "outer-end" }, h.Journal);
    }

    [Fact]
    public void RoutineStartedOnItsSlotReusesTheEndedRecordButNeverARunningOne()
    {
        var h = MakeHost();
        // The slot remembers the latest record, and StartRoutine may replace it through the ref.
        // It reuses that record only once its routine has ended.
        Routine? slot = null;
        var first = h.StartRoutine(h.WaitThenNote(0.1f, "a"), ref slot);
        // Still running: a second start gets a record of its own, and both run to their end.
        var second = h.StartRoutine(h.WaitThenNote(0.3f, "b"), ref slot);
        Assert.NotSame(first, second);
        Run(0.5f);
        Assert.Equal(new[] { "a", "b" }, h.Journal);
        Assert.True(second.IsDone);

        var again = h.StartRoutine(h.WaitThenNote(0.2f, "c"), ref slot);
        // The same object now stands for the new run, so its IsDone goes back to false for anyone
        // still holding the earlier reference.
        Assert.Same(second, again);
        Assert.False(again.IsDone);
        Run(0.1f);
        Assert.Equal(new[] { "a", "b" }, h.Journal);
        Run(0.15f);
        Assert.Equal(new[] { "a", "b", "c" }, h.Journal);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void PhysicsStepWaitResumesInsideTheStep()
    {
        var h = MakeHost();
        h.StartRoutine(h.PhysicsThenFrame());
        Run(0.1f);
        Assert.Equal(new[] { "physics:True", "frame" }, h.Journal);
    }

    [Fact]
    public void RoutinesEndWhenTheObjectIsDeactivated()
    {
        var h = MakeHost();
        h.StartRoutine(h.WaitThenNote(0.1f, "woke"));
        h.Owner.SetActive(false);
        // Activating the object again must not revive the routine, though the 0.5 s that follow
        // are far longer than its wait.
        h.Owner.SetActive(true);
        Run(0.5f);
        Assert.Empty(h.Journal);
    }

    [Fact]
    public void RoutineWaitingForASceneLoadResumesWhenTheSceneIsThere()
    {
        Scenes.Register(0, "first", () => { });
        Scenes.Register(1, "second", () => new SceneObject("marker"));
        Scenes.Load(0);
        var h = new SceneObject("survivor").AddComponent<Host>();
        // The routine belongs to this host, so the host has to survive the load that the routine
        // is waiting for.
        h.Owner.KeepAcrossLoads();
        World.Frame(Frame);
        // Matches neither scene, so it shows if the routine never resumed.
        int sceneSeen = -1;
        h.StartRoutine(WaitLoad());
        Run(2f);
        Assert.Equal(1, sceneSeen);
        Assert.NotNull(World.Find("marker"));

        IEnumerator WaitLoad()
        {
            var load = Scenes.LoadAsync(1);
            yield return load;
            sceneSeen = Scenes.ActiveIndex;
        }
    }

    [Fact]
    public void RepeatingInvocationCallsAtOnceThenEveryInterval()
    {
        var h = MakeHost();
        h.InvokeRepeating(nameof(Host.Tick), 0f, 1f);
        World.Frame(Frame);
        Assert.Equal(1, h.Ticks);
        // Three more intervals pass, so the count goes from the immediate call's 1 to 4.
        Run(3f);
        Assert.Equal(4, h.Ticks);
        Assert.True(h.IsInvoking(nameof(Host.Tick)));
        h.CancelInvoke(nameof(Host.Tick));
        Run(3f);
        Assert.Equal(4, h.Ticks);
        Assert.False(h.IsInvoking(nameof(Host.Tick)));
    }

    [Fact]
    public void InvokingTheSameMethodAgainAndAgainCallsItsOwnHostEachTime()
    {
        // Two hosts with different methods take turns over several rounds, so an invocation that
        // kept an earlier host or method would show up in the wrong counter.
        var a = MakeHost();
        var b = MakeHost();
        for (int round = 1; round <= 3; round++)
        {
            a.Invoke(nameof(Host.Tick), 0.1f);
            b.Invoke(nameof(Host.Once), 0.1f);
            Run(0.2f);
            Assert.Equal(round, a.Ticks);
            Assert.Equal(round, b.Journal.Count(n => n == "once"));
            Assert.Equal(0, b.Ticks);
        }
        // A cancelled one comes back as a live one when scheduled again.
        a.Invoke(nameof(Host.Tick), 0.1f);
        a.CancelInvoke(nameof(Host.Tick));
        Run(0.2f);
        a.Invoke(nameof(Host.Tick), 0.1f);
        Run(0.2f);
        // Three calls come from the rounds and one from the last Invoke; the cancelled one adds
        // nothing.
        Assert.Equal(4, a.Ticks);
    }

    [Fact]
    public void DelayedInvocationRunsOnceAndCanBeCancelled()
    {
        var h = MakeHost();
        h.Invoke(nameof(Host.Once), 0.5f);
        h.Invoke(nameof(Host.Tick), 0.5f);
        // Both are due at the same time, so this shows that cancelling by name leaves the other
        // one pending.
        h.CancelInvoke(nameof(Host.Tick));
        Run(0.4f);
        Assert.Empty(h.Journal);
        Run(1f);
        Assert.Equal(new[] { "once" }, h.Journal);

        h.Invoke(nameof(Host.Once), 0.1f);
        // Without a name, every pending invocation of the host is cancelled.
        h.CancelInvoke();
        Run(1f);
        Assert.Single(h.Journal);
    }

    [Fact]
    public void InvocationOfAMissingMethodIsLoggedNotThrown()
    {
        var h = MakeHost();
        h.Invoke("NoSuchMethod", 0f);
        Assert.False(h.IsInvoking());
    }
}

public class MessageTests : EngineTest
{
    class Rider : Behaviour
    {
        public object? Got;
        public bool RoutineRan;

        /// <summary>
        /// Because it returns an enumerator, the message has to start it as a routine. Got is set
        /// before the first yield, so it can be checked straight after the send.
        /// </summary>
        public IEnumerator Act(SceneObject who)
        {
            Got = who;
            yield return null;
            RoutineRan = true;
        }
    }

    class Plain : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Takes no parameter, yet must still be called when the message carries an argument.
        /// </summary>
        public void Act() => Calls++;
    }

    [Fact]
    public void MessageRunsEveryReceiverAndRoutinesAsRoutines()
    {
        var bike = new SceneObject("bike");
        var rider = bike.AddComponent<Rider>();
        var plain = bike.AddComponent<Plain>();
        World.Frame(Frame);
        var player = new SceneObject("player");

        bike.SendMessage("Act", player);
        Assert.Same(player, rider.Got);
        Assert.Equal(1, plain.Calls);
        Frames(2);
        Assert.True(rider.RoutineRan);
    }

    class Spawner : Behaviour
    {
        public int Calls;
        public void StartSpawn() => Calls++;
    }

    [Fact]
    public void AMessagePreparedAtLoadIsSentWithoutListingTheTypesMethodsAgain()
    {
        var manager = new SceneObject("manager");
        var spawner = manager.AddComponent<Spawner>();
        World.Frame(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Does the costly search for the receiving method ahead of time, and serves as the
        // yardstick for the send below.
        World.PrepareMessage(manager, "StartSpawn");
        long prepared = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        manager.SendMessage("StartSpawn");
        long sent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, spawner.Calls);
        // The send must allocate less than a quarter of what the preparation did, which a second
        // listing of the methods would exceed.
        Assert.True(sent * 4 < prepared, $"the send allocated {sent} B, the look-up {prepared} B");
    }

    [Fact]
    public void MessageWithoutReceiverIsNotAnError()
    {
        var o = new SceneObject("empty");
        // There is nothing to assert: the case passes if neither the send nor the next frame
        // throws.
        World.SendMessage(o, "Act", o);
        World.Frame(Frame);
    }
}
