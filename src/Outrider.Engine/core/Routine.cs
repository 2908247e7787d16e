using System.Collections;

namespace Outrider.Engine;

/// <summary>A running routine of a behaviour. Yielding a routine waits until it ends.</summary>
public sealed class Routine
{
    enum WaitKind { NextFrame, GameTime, UnscaledTime, PhysicsStep, Condition, Other, Load }

    readonly Stack<IEnumerator> stack = new(2);
    WaitKind wait;
    double wakeAt;
    long resumeFrame;
    Func<bool>? condition;
    Routine? other;
    SceneLoad? load;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>True while the routine is in the list of running routines (until the pass after it ended).</summary>
    internal bool Listed { get; set; }

    /// <summary>Takes up a new body on an ended record that is no longer listed.</summary>
    internal void Restart(IEnumerator body)
    {
        IsDone = false;
        wait = WaitKind.NextFrame;
        resumeFrame = 0;
        stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        condition = null;
        other = null;
        load = null;
    }

    internal bool WaitsForPhysicsStep => !IsDone && wait == WaitKind.PhysicsStep;

    /// <summary>True when the thing the routine waits for has happened (frame phase).</summary>
    internal bool ReadyInFrame()
    {
        if (IsDone) return false;
        switch (wait)
        {
            case WaitKind.NextFrame: return Time.FrameCount >= resumeFrame;
            case WaitKind.GameTime: return Time.GameTimeExact >= wakeAt - 1e-9;
            case WaitKind.UnscaledTime: return Time.UnscaledTimeExact >= wakeAt - 1e-9;
            case WaitKind.Condition: return condition!();
            case WaitKind.Other: return other!.IsDone;
            case WaitKind.Load: return load!.IsDone;
            default: return false;
        }
    }

    /// <summary>Runs the routine until it yields again or ends.</summary>
    internal void Step()
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {Owner} failed: {e}");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside its own body
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { Stop(); return; }
                continue; // the parent routine goes on in the same frame
            }
            if (Yielded(top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it goes on at once (a nested routine was pushed).</summary>
    bool Yielded(object? value)
    {
        condition = null; other = null; load = null;
        switch (value)
        {
            case null:
                wait = WaitKind.NextFrame;
                resumeFrame = Time.FrameCount + 1;
                return true;
            case WaitSeconds ws:
                wait = WaitKind.GameTime;
                wakeAt = Time.GameTimeExact + ws.Seconds;
                return true;
            case WaitUnscaledSeconds wu:
                wait = WaitKind.UnscaledTime;
                wakeAt = Time.UnscaledTimeExact + wu.Seconds;
                return true;
            case WaitPhysicsStep:
                wait = WaitKind.PhysicsStep;
                return true;
            case WaitUntil wu:
                wait = WaitKind.Condition;
                condition = wu.Condition;
                return true;
            case Routine r:
                wait = WaitKind.Other;
                other = r;
                return true;
            case SceneLoad sl:
                wait = WaitKind.Load;
                load = sl;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                // Anything else waits one frame, as a plain yield would.
                wait = WaitKind.NextFrame;
                resumeFrame = Time.FrameCount + 1;
                return true;
        }
    }
}

/// <summary>Keeps every running routine and resumes those whose wait is over.</summary>
internal static class Routines
{
    static readonly List<Routine> all = new();

    public static int Count => all.Count;

    public static Routine Start(Behaviour owner, IEnumerator body, Routine? reuse = null)
    {
        Routine r;
        if (reuse != null && reuse.Owner == owner && reuse.IsDone && !reuse.Listed) { reuse.Restart(body); r = reuse; }
        else r = new Routine(owner, body);
        if (!owner.IsAlive || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive.");
            r.Stop();
            return r;
        }
        (owner.routines ??= new List<Routine>(2)).Add(r);
        all.Add(r);
        r.Listed = true;
        r.Step();
        return r;
    }

    public static void StopAll(Behaviour owner)
    {
        if (owner.routines == null) return;
        foreach (var r in owner.routines) r.Stop();
        owner.routines.Clear();
    }

    /// <summary>Resumes routines in the frame phase (after Update).</summary>
    public static void ResumeFrame()
    {
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var r = all[i];
            if (r.ReadyInFrame()) r.Step();
        }
        Compact();
    }

    /// <summary>Resumes routines that wait for a physics step (right after FixedUpdate).</summary>
    public static void ResumePhysics()
    {
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var r = all[i];
            if (r.WaitsForPhysicsStep) r.Step();
        }
    }

    static void Compact()
    {
        int w = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.IsDone)
            {
                r.Listed = false;
                r.Owner.routines?.Remove(r);
                continue;
            }
            all[w++] = r;
        }
        if (w < all.Count) all.RemoveRange(w, all.Count - w);
    }

    public static void Reset()
    {
        foreach (var r in all) r.Listed = false;
        all.Clear();
    }
}
