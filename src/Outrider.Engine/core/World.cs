using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Outrider.Engine;

/// <summary>The engine's state: every object, the frame loop, activation, destruction, finding and messages.</summary>
public static class World
{
    static readonly List<SceneObject> objects = new();
    static readonly List<SceneObject> pendingObjects = new();
    static readonly List<Behaviour> behaviours = new();
    static readonly List<Behaviour> pendingStart = new();
    static readonly List<SceneObject> pendingDestroy = new();
    static readonly List<Component> pendingComponentDestroy = new();
    static readonly List<(SceneObject obj, double at)> delayedDestroy = new();
    static readonly Dictionary<(Type, string), MessageTarget[]> messageTargets = new();
    static double fixedAccumulator;
    static bool behavioursDirty;

    /// <summary>Game time gathered towards the next physics step; a run taken up again from a recorded point restores it.</summary>
    public static double FixedStepPhase
    {
        get => fixedAccumulator;
        set => fixedAccumulator = value;
    }

    /// <summary>True while a frame runs; structural changes made then are applied between steps.</summary>
    public static bool InFrame { get; private set; }

    public static IReadOnlyList<SceneObject> Objects => objects;
    public static int BehaviourCount => behaviours.Count;

    /// <summary>Raised at the end of every <see cref="Reset"/>: the game clears its own class-wide state here.</summary>
    public static event Action? Resetting;

    /// <summary>Clears every object, routine, invocation and the time; keeps the scene catalog when asked.</summary>
    public static void Reset(bool keepCatalog = false)
    {
        // The lists are dropped without calling OnDisable or OnDestroy on anything in them.
        // Resetting is raised last, so its handlers find the engine already cleared.
        objects.Clear();
        pendingObjects.Clear();
        behaviours.Clear();
        pendingStart.Clear();
        pendingDestroy.Clear();
        pendingComponentDestroy.Clear();
        delayedDestroy.Clear();
        fixedAccumulator = 0;
        InFrame = false;
        Routines.Reset();
        Invocations.Reset();
        Time.Reset();
        Scenes.Reset(keepCatalog);
        EngineSystems.Reset();
        Resetting?.Invoke();
    }

    /// <summary>
    /// The object can be found by name at once, but its components wake only when ApplyPending
    /// reaches it and sets Registered.
    /// </summary>
    internal static void Register(SceneObject obj)
    {
        obj.SceneIndex = Scenes.BuildingIndex;
        objects.Add(obj);
        pendingObjects.Add(obj);
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public static void Frame(float unscaledDelta)
    {
        if (unscaledDelta < 0f) unscaledDelta = 0f;
        InFrame = true;
        try
        {
            Time.FrameCount++;
            Time.UnscaledDeltaTime = unscaledDelta;
            Time.UnscaledTimeExact += unscaledDelta;
            // The scale is read once here, so a callback that changes it alters the length of the
            // next frame, not of this one.
            float scaled = unscaledDelta * Time.TimeScale;

            Scenes.AdvanceAsync();
            ApplyPending();
            RunStarts();

            // Physics steps of fixed length, as many as the game time of this frame holds.
            fixedAccumulator += scaled;
            double frameStart = Time.GameTimeExact;
            int steps = 0;
            // A 0.05 s frame runs two steps of 0.02 and carries 0.01 over. The small tolerance
            // keeps rounding from pushing a step that is due into the next frame. The time scale
            // is tested again each round, so a FixedUpdate that sets it to 0 stops the remaining
            // steps.
            while (fixedAccumulator >= Time.FixedDeltaTime - 1e-7 && Time.TimeScale > 0f)
            {
                fixedAccumulator -= Time.FixedDeltaTime;
                // After a long stall the backlog is thrown away once the limit is reached.
                // Otherwise slow steps would make the next frame longer, which would in turn ask
                // for still more steps.
                if (++steps > EngineSystems.MaxPhysicsStepsPerFrame) { fixedAccumulator = 0; break; }
                Time.GameTimeExact += Time.FixedDeltaTime;
                FixedStep();
            }
            // The steps moved the clock by whole step lengths; it is now set to the frame's own
            // end. From 1.00 with a 0.05 s frame, the steps see 1.02 and 1.04, and Update sees
            // 1.05.
            Time.GameTimeExact = frameStart + scaled;
            Time.DeltaTime = scaled;

            // Behaviours enabled during the physics steps get their Start before the Update loop,
            // which skips any that have not started.
            RunStarts();
            // The count is taken beforehand: a behaviour that wakes during the loop is appended
            // beyond n and waits for a later loop.
            for (int i = 0, n = behaviours.Count; i < n; i++)
            {
                var b = behaviours[i];
                if (b.Hooks.Update && b.Started && b.IsActiveAndEnabled) SafeCall(b, 1);
            }
            ApplyPending();
            Routines.ResumeFrame();
            Invocations.RunDue();
            ApplyPending();
            EngineSystems.Frame(scaled);
            for (int i = 0, n = behaviours.Count; i < n; i++)
            {
                var b = behaviours[i];
                if (b.Hooks.LateUpdate && b.Started && b.IsActiveAndEnabled) SafeCall(b, 2);
            }
            ApplyPending();
            EngineSystems.LateFrame(scaled);
            EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
        // Runs with InFrame already false and no update loop in progress, so a scene can be
        // replaced here. An exception that escapes the frame skips it.
        Scenes.ApplyPendingLoad();
    }

    static void FixedStep()
    {
        Time.InFixedStep = true;
        // Code shared by Update and FixedUpdate can read DeltaTime in both: it holds the step
        // length here, and Frame sets it back to the scaled frame time after the last step.
        Time.DeltaTime = Time.FixedDeltaTime;
        for (int i = 0, n = behaviours.Count; i < n; i++)
        {
            var b = behaviours[i];
            if (b.Hooks.FixedUpdate && b.Started && b.IsActiveAndEnabled) SafeCall(b, 0);
        }
        ApplyPending();
        EngineSystems.FixedStep(Time.FixedDeltaTime);
        // Comes after the engine systems have stepped, so routines waiting for physics see the
        // result of this step.
        Routines.ResumePhysics();
        ApplyPending();
        Time.InFixedStep = false;
    }

    /// <summary>
    /// An exception is logged and ends only this one call; the other behaviours still run, and this
    /// one is called again next time.
    /// </summary>
    static void SafeCall(Behaviour b, int which)
    {
        try
        {
            switch (which)
            {
                case 0: b.FixedUpdate(); break;
                case 1: b.Update(); break;
                default: b.LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{b} failed: {e}");
        }
    }

    internal static void Guard(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{b} {what} failed: {e}"); }
    }

    static void RunStarts()
    {
        // A Start may activate more objects; those start in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.StartQueued = false;
            // A behaviour switched off before its turn is passed over. Since StartQueued is
            // already cleared, enabling it again queues it anew.
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { Log.Error($"{b} Start failed: {e}"); }
        }
        pendingStart.Clear();
    }

    static void EndOfFrame()
    {
        // Goes backwards because entries are removed on the way. Due objects only join
        // pendingDestroy here, and the loop below destroys them in this same frame.
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].at <= Time.GameTimeExact + 1e-9)
            {
                var obj = delayedDestroy[i].obj;
                delayedDestroy.RemoveAt(i);
                RequestDestroy(obj, 0f);
            }
        }
        // Destroying may request more destruction (OnDestroy of a parent): loop until none is left.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            for (int i = 0; i < pendingComponentDestroy.Count; i++) DestroyComponentNow(pendingComponentDestroy[i]);
            pendingComponentDestroy.Clear();
            for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
            pendingDestroy.Clear();
        }
        if (behavioursDirty) CompactBehaviours();
        EngineSystems.EndFrame();
    }

    static void CompactBehaviours()
    {
        behaviours.RemoveAll(static b => b.Destroyed);
        objects.RemoveAll(static o => !o.IsAlive);
        behavioursDirty = false;
    }

    // ---- creation, activation --------------------------------------------------------------

    /// <summary>Takes in objects created since the last step: their components wake and enable now.</summary>
    internal static void ApplyPending()
    {
        // Count is read again each round, so objects created by an Awake are taken in during the
        // same pass.
        for (int i = 0; i < pendingObjects.Count; i++)
        {
            var obj = pendingObjects[i];
            if (!obj.IsAlive || obj.Registered) continue;
            // Set before waking, so that a component added from within an Awake passes the test in
            // OnComponentAdded and wakes at once. An inactive object is marked too and wakes later
            // through OnActiveChanged.
            obj.Registered = true;
            if (obj.ActiveInHierarchy) WakeObject(obj);
        }
        pendingObjects.Clear();
    }

    static void WakeObject(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) Activate(b);
    }

    /// <summary>Creation (once) then enabling, for a behaviour whose object is active.</summary>
    static void Activate(Behaviour b)
    {
        if (b.Destroyed || !b.Owner.IsAlive) return;
        if (!b.Awoken)
        {
            // Marked before the call, so that Awake cannot be entered a second time if it leads
            // back here.
            b.Awoken = true;
            b.Hooks = BehaviourHooks.For(b.GetType());
            behaviours.Add(b);
            try { b.Awake(); }
            catch (Exception e) { Log.Error($"{b} Awake failed: {e}"); }
            // Awake may have destroyed the behaviour or switched its object off. Enabling is then
            // left out; a later activation finds Awoken set and goes straight to it.
            if (b.Destroyed || !b.Owner.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.EnableCalled) Enable(b);
    }

    static void Enable(Behaviour b)
    {
        b.EnableCalled = true;
        try { b.OnEnable(); }
        catch (Exception e) { Log.Error($"{b} OnEnable failed: {e}"); }
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            pendingStart.Add(b);
        }
    }

    /// <summary>
    /// Routines stop only when the object goes inactive; a behaviour that is merely disabled keeps
    /// them running.
    /// </summary>
    static void Disable(Behaviour b, bool objectWentInactive)
    {
        b.EnableCalled = false;
        if (objectWentInactive) Routines.StopAll(b);
        try { b.OnDisable(); }
        catch (Exception e) { Log.Error($"{b} OnDisable failed: {e}"); }
    }

    internal static void OnComponentAdded(SceneObject obj, Component c)
    {
        // Components added to an object the engine has already taken in wake at once, as the object is live.
        if (c is Behaviour b && obj.Registered && obj.ActiveInHierarchy) Activate(b);
        EngineSystems.ComponentAdded(c);
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.Destroyed || !b.Owner.Registered || !b.Owner.ActiveInHierarchy) return;
        if (b.Enabled)
        {
            if (!b.Awoken) Activate(b);
            else if (!b.EnableCalled) Enable(b);
        }
        else if (b.EnableCalled) Disable(b, false);
    }

    internal static void OnActiveChanged(SceneObject obj)
    {
        if (!obj.Registered || !obj.IsAlive) return;
        Propagate(obj);
    }

    /// <summary>
    /// Works from the parent down: an object's own components are switched before those of its
    /// children. A child that is itself switched off is skipped along with everything below it.
    /// </summary>
    static void Propagate(SceneObject obj)
    {
        bool active = obj.ActiveInHierarchy;
        if (active) WakeObject(obj);
        else
        {
            var list = obj.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Behaviour b && b.EnableCalled) Disable(b, true);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.Registered && child.ActiveSelf) Propagate(child);
        }
    }

    // ---- destruction -----------------------------------------------------------------------

    internal static void RequestDestroy(SceneObject obj, float delay)
    {
        // A delayed object is not marked as being destroyed until it is due, so it can still be
        // found and the request may be repeated. With no delay it is marked at once: the find
        // methods skip it from then on, though it lives until the end of the frame.
        if (delay > 0f)
        {
            delayedDestroy.Add((obj, Time.GameTimeExact + delay));
            return;
        }
        if (obj.IsBeingDestroyed) return;
        obj.IsBeingDestroyed = true;
        // Outside the frame loop (a test or a builder between frames) it waits for the next frame's end.
        pendingDestroy.Add(obj);
    }

    internal static void RequestDestroy(Component c)
    {
        if (c.DestroyRequested) return;
        c.DestroyRequested = true;
        pendingComponentDestroy.Add(c);
    }

    static void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        // Children first, so a parent's OnDestroy sees its children gone.
        var children = obj.Transform.Children;
        // Goes backwards because each child removes itself from this same list when its
        // destruction ends.
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].Owner);
        var list = obj.Components;
        // All components are disabled before the first is finished, so an OnDisable never meets a
        // sibling whose OnDestroy has already run.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.EnableCalled) Disable(b, true);
        }
        for (int i = 0; i < list.Count; i++) FinishComponent(list[i]);
        obj.IsAlive = false;
        obj.Transform.Parent?.DetachChild(obj.Transform);
        behavioursDirty = true;
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c is Behaviour b && b.EnableCalled) Disable(b, false);
        FinishComponent(c);
        c.Owner.RemoveComponent(c);
        behavioursDirty = true;
    }

    static void FinishComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Invocations.DropDestroyed(b);
            // A behaviour that never woke, for instance on an object that was never active, gets
            // no OnDestroy.
            if (b.Awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { Log.Error($"{b} OnDestroy failed: {e}"); }
            }
        }
        c.Destroyed = true;
        EngineSystems.ComponentRemoved(c);
    }

    // ---- scenes ----------------------------------------------------------------------------

    /// <summary>Disables and destroys every object of the loaded scene; objects kept across loads stay.</summary>
    internal static void UnloadScene()
    {
        ApplyPending();
        // Only roots are collected, as DestroyNow takes their children along. A child marked as
        // kept therefore goes with a root that is not, and children of a kept root stay. The
        // separate list is needed because callbacks may create objects, and changing the list
        // during a foreach throws.
        var doomed = new List<SceneObject>();
        foreach (var o in objects)
            if (o.IsAlive && !o.KeptAcrossLoads && o.Transform.Parent == null) doomed.Add(o);
        // The whole scene is disabled before anything is destroyed, so each OnDisable can still
        // reach the scene's other objects. DestroyNow then finds EnableCalled cleared and does not
        // repeat the call.
        foreach (var o in doomed)
        {
            if (o.ActiveInHierarchy) DisableTree(o);
        }
        foreach (var o in doomed) DestroyNow(o);
        // Objects kept across the load that the leaving scene asked to destroy (in OnDisable) still go at the next frame's end.
        pendingDestroy.RemoveAll(static o => !o.IsAlive);
        delayedDestroy.RemoveAll(static d => !d.obj.IsAlive);
        pendingStart.RemoveAll(static b => b.Destroyed);
        CompactBehaviours();
    }

    static void DisableTree(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Behaviour b && b.EnableCalled) Disable(b, true);
        foreach (var child in o.Transform.Children)
            if (child.Owner.ActiveSelf) DisableTree(child.Owner);
    }

    /// <summary>The two-phase start of a freshly built scene: every component wakes and enables, then every one starts.</summary>
    internal static void StartScene()
    {
        // Phase one: creation and enabling of every object, including those made by Awake.
        while (pendingObjects.Count > 0) ApplyPending();
        // Phase two: every component starts before the first frame.
        RunStarts();
        // Objects created by a Start wake and start in this second round. Those created during the
        // round's own starts wait for the next frame.
        ApplyPending();
        RunStarts();
    }

    // ---- finding ---------------------------------------------------------------------------

    static bool Findable(SceneObject o, bool includeInactive) =>
        o.IsAlive && !o.IsBeingDestroyed && (includeInactive || o.ActiveInHierarchy);

    /// <summary>The active object with this name (a path "a/b" looks below a root named "a").</summary>
    public static SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // The first part matches any active object of that name, at whatever depth; the rest
            // is looked up below it, so "a/b/c" searches for "b/c" under "a".
            var root = Find(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t != null && t.Owner.ActiveInHierarchy ? t.Owner : null;
        }
        foreach (var o in objects)
            if (o.Name == name && Findable(o, false)) return o;
        return null;
    }

    public static SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
            if (o.Name == name && Findable(o, true)) return o;
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.Tag == tag && Findable(o, false)) return o;
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (o.Tag == tag && Findable(o, false)) list.Add(o);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (!Findable(o, includeInactive)) continue;
            // T may be an interface. Disabled components count as well; only those destroyed or
            // about to be are left out.
            foreach (var c in o.Components)
                if (c is T t && !c.Destroyed && !c.DestroyRequested) return t;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (!Findable(o, includeInactive)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.Destroyed && !c.DestroyRequested) list.Add(t);
        }
        return list.ToArray();
    }

    // ---- messages --------------------------------------------------------------------------

    /// <summary>Calls every method named <paramref name="method"/> on the object's components; one returning a routine runs as a routine. No receiver is fine.</summary>
    public static void SendMessage(SceneObject target, string method, object? argument = null)
    {
        if (!target.IsAlive) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            var m = BestTarget(MessageTargets(c.GetType(), method), argument);
            if (m != null)
            {
                var (info, parameter) = m.Value;
                object?[]? args = parameter == null ? null : new[] { argument };
                object? result;
                try { result = info.Invoke(c, args); }
                catch (TargetInvocationException e)
                {
                    Log.Error($"Message {method} to {c} failed: {e.InnerException}");
                    continue;
                }
                if (result is IEnumerator routine && c is Behaviour b) b.StartRoutine(routine);
            }
        }
    }

    /// <summary>
    /// Looks up, ahead, the receivers of <paramref name="method"/> on the object's components: the first
    /// message to a type lists all its methods, hundreds of kilobytes a scene should spend while it loads,
    /// not in the frame that sends it.
    /// </summary>
    public static void PrepareMessage(SceneObject target, string method)
    {
        foreach (var c in target.Components) MessageTargets(c.GetType(), method);
    }

    /// <summary>A method a message may call, with the type of its one parameter (null when it takes none).</summary>
    readonly record struct MessageTarget(MethodInfo Info, Type? Parameter);

    /// <summary>The overload that takes the argument when there is one that fits, else the parameterless one.</summary>
    static MessageTarget? BestTarget(MessageTarget[] candidates, object? argument)
    {
        MessageTarget? none = null, one = null;
        foreach (var m in candidates)
        {
            if (m.Parameter == null) none ??= m;
            else if (argument == null ? !m.Parameter.IsValueType : m.Parameter.IsInstanceOfType(argument)) one ??= m;
        }
        return argument != null ? one ?? none : none ?? one;
    }

    static MessageTarget[] MessageTargets([DynamicallyAccessedMembers(Component.FoundByName)] Type type, string name)
    {
        if (messageTargets.TryGetValue((type, name), out var found)) return found;
        var list = new List<MessageTarget>();
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length <= 1) list.Add(new MessageTarget(m, ps.Length == 0 ? null : ps[0].ParameterType));
        }
        found = list.ToArray();
        messageTargets[(type, name)] = found;
        return found;
    }
}
