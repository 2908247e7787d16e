using System.Collections;
using Outrider.Engine;

namespace Outrider.Game.Kits.Fader;

/// <summary>
/// Full-screen black cover whose opacity follows the fade. Requests queue up and run one after another:
/// a fade in (the cover rises to black), a routine run on the caller's component while the screen is
/// covered, a fade out (the cover clears). Fades run on unscaled time, so a paused game never leaves the
/// screen black. When the queue runs dry with the screen still covered, the cover clears over the time of
/// the last fade in: a lone fade in is a dip to black and back, never a screen left black for good. A fade
/// out under way is cut short when another request waits, which then starts from the cover as it is.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    static ScreenFader? instance;

    readonly Queue<FadeStep> steps = new();
    FadeStep? current;
    float from, elapsed, duration;
    Routine? waiting;
    float lastFadeIn = 0.5f;

    /// <summary>The group whose opacity is the cover's; set by the builder.</summary>
    public WidgetGroup? Cover;

    /// <summary>How dark the cover gets at the height of a fade: 1 is black; less keeps the scene showing through a switch.</summary>
    public float Darkest = 1f;

    /// <summary>0 clear, 1 at the height of the fade.</summary>
    public float Opacity { get; private set; }

    /// <summary>True while a step runs or waits in the queue.</summary>
    public bool IsBusy => current != null || steps.Count > 0;

    internal static void ResetInstance() => instance = null;

    /// <summary>The fader of the loaded scenes, or null when none holds one.</summary>
    public static ScreenFader? Instance
    {
        get
        {
            if (instance is { IsAlive: true }) return instance;
            instance = World.FindObjectOfType<ScreenFader>(true);
            return instance;
        }
    }

    protected override void Awake()
    {
        // The newest fader is the scene's: the one before it went with its scene.
        instance = this;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Raises the cover to black over <paramref name="seconds"/>.</summary>
    public void FadeIn(float seconds) => steps.Enqueue(FadeStep.To(1f, seconds));

    /// <summary>Clears the cover over <paramref name="seconds"/>.</summary>
    public void FadeOut(float seconds) => steps.Enqueue(FadeStep.To(0f, seconds));

    /// <summary>
    /// Fades in, then starts <paramref name="routine"/> on <paramref name="runner"/> and waits for its end,
    /// then fades out. The routine belongs to the caller: it ends early if the caller's object goes away.
    /// </summary>
    public void FadeInRunFadeOut(float fadeInSeconds, Behaviour runner, IEnumerator routine, float fadeOutSeconds)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(routine);
        steps.Enqueue(FadeStep.To(1f, fadeInSeconds));
        steps.Enqueue(FadeStep.Run(runner, routine));
        steps.Enqueue(FadeStep.To(0f, fadeOutSeconds));
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        // Several steps may end within one frame; a zero-length fade or a finished routine does not cost a frame.
        for (int guard = 0; guard < 16; guard++)
        {
            if (current == null)
            {
                if (steps.Count == 0)
                {
                    if (Opacity > 0f) steps.Enqueue(FadeStep.To(0f, lastFadeIn));
                    else break;
                }
                Begin(steps.Dequeue());
            }
            if (!Advance(ref dt)) break;
            current = null;
        }
        Apply();
    }

    void Begin(FadeStep step)
    {
        current = step;
        from = Opacity;
        elapsed = 0f;
        waiting = null;
        if (step.Routine != null)
        {
            var runner = step.Runner!;
            if (runner.IsAlive && runner.Owner.ActiveInHierarchy) waiting = runner.StartRoutine(step.Routine);
        }
        else
        {
            // A fade moves the cover at the rate its request gives: from halfway it takes half the time, from where it already is none.
            duration = step.Seconds * MathF.Abs(step.Target - from);
            if (step.Target >= 1f) lastFadeIn = step.Seconds;
        }
    }

    /// <summary>Runs the current step on by <paramref name="dt"/>; true when it ended (dt then holds what is left).</summary>
    bool Advance(ref float dt)
    {
        var step = current!;
        if (step.Routine != null) return waiting == null || waiting.IsDone;
        // A clearing cover gives way to whatever was asked after it: a dismount pressed during a capture's
        // long fade out must not wait seconds behind it with the controls already switched.
        if (step.Target < from && steps.Count > 0) return true;
        if (duration <= 0f)
        {
            Opacity = step.Target;
            return true;
        }
        float left = duration - elapsed;
        if (dt < left)
        {
            elapsed += dt;
            Opacity = from + (step.Target - from) * (elapsed / duration);
            dt = 0f;
            return false;
        }
        dt -= left;
        Opacity = step.Target;
        return true;
    }

    void Apply()
    {
        if (Cover != null) Cover.Opacity = Opacity * Math.Clamp(Darkest, 0f, 1f);
    }

    sealed class FadeStep
    {
        public float Target, Seconds;
        public Behaviour? Runner;
        public IEnumerator? Routine;

        public static FadeStep To(float target, float seconds) =>
            new() { Target = target, Seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f };

        public static FadeStep Run(Behaviour runner, IEnumerator routine) => new() { Runner = runner, Routine = routine };
    }
}
