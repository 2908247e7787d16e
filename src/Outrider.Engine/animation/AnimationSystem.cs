/*
 * Keeps one list of clip animations and one of animators, filled and emptied as components come
 * and go, and steps them in Frame: clips first, then animators, then IK. Each component stores its
 * own place in systemIndex, with -1 meaning unlisted, so a second add is ignored and a removal
 * needs no search.
 */
using System.Runtime.CompilerServices;

namespace Outrider.Engine;

/// <summary>Advances clip animations and animators by game time every frame, then runs the IK pass of each animator.</summary>
internal sealed class AnimationSystem : IEngineSystem
{
    readonly List<ClipAnimation> clips = new();
    readonly List<Animator> animators = new();

    public static AnimationSystem Instance { get; } = new();

    public int Order => 300;

    /// <summary>
    /// The runtime calls this when the module is initialised, so the system registers without an
    /// explicit call.
    /// </summary>
    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(Instance);

    public void ComponentAdded(Component c)
    {
        if (c is ClipAnimation clip && clip.systemIndex < 0)
        {
            clip.systemIndex = clips.Count;
            clips.Add(clip);
        }
        else if (c is Animator an && an.systemIndex < 0)
        {
            an.systemIndex = animators.Count;
            animators.Add(an);
        }
    }

    public void ComponentRemoved(Component c)
    {
        if (c is ClipAnimation clip && clip.systemIndex >= 0)
        {
            // The last entry moves into the gap: removing A from A, B, C leaves C, B. The -1 must
            // be written last, because when the removed clip is itself the last entry, the move
            // rewrites its index.
            int i = clip.systemIndex, last = clips.Count - 1;
            clips[i] = clips[last];
            clips[i].systemIndex = i;
            clips.RemoveAt(last);
            clip.systemIndex = -1;
        }
        else if (c is Animator an && an.systemIndex >= 0)
        {
            int i = an.systemIndex, last = animators.Count - 1;
            animators[i] = animators[last];
            animators[i].systemIndex = i;
            animators.RemoveAt(last);
            an.systemIndex = -1;
        }
    }

    public void Reset()
    {
        // Indexes are cleared too, or ComponentAdded would refuse these components later.
        foreach (var c in clips) c.systemIndex = -1;
        foreach (var a in animators) a.systemIndex = -1;
        clips.Clear();
        animators.Clear();
    }

    public void Frame(float dt)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            if (c.IsActiveAndEnabled) c.Advance(dt);
        }
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsActiveAndEnabled) a.Advance(dt);
        }
        // The IK pass runs after every animation has been advanced, once per frame even while game time stands still.
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsActiveAndEnabled) continue;
            var layers = a.Layers;
            for (int l = 0; l < layers.Count; l++)
                if (layers[l].IKPass) RunIK(a.Owner, l);
        }
    }

    static void RunIK(SceneObject obj, int layer)
    {
        var list = obj.Components;
        // Behaviours added during the pass wait for the next one, and the second bound covers a
        // list that shrinks meanwhile. An exception is logged and the remaining behaviours still
        // run.
        for (int i = 0, n = list.Count; i < n && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.Awoken || !b.Hooks.IK || !b.Started || !b.IsActiveAndEnabled) continue;
            try { b.OnIK(layer); }
            catch (Exception e) { Log.Error($"{b} OnIK failed: {e}"); }
        }
    }
}
