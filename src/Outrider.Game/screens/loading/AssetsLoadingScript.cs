using System.Collections;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>
/// Scene 0's loading bar: after the consent question (or at once when it was answered before) it fills
/// at a fixed pace and then loads the main menu.
/// </summary>
public sealed class AssetsLoadingScript : Behaviour
{
    /// <summary>The loading component of the running scene 0; the consent dialog reaches it through this.</summary>
    public static AssetsLoadingScript? ALS;

    public Image? FillBar;

    /// <summary>Fill added by each step; 667 steps fill an empty bar.</summary>
    public const float StepFill = 0.0015f;
    public const float StepSeconds = 0.01f;
    public const float DisclaimerSeconds = 0.5f;

    protected override void Start()
    {
        SavedRecord.Load();
        if (Prefs.GetInt(PrefKeys.ConsentAccepted, 0) == 1) StartRoutine(Start_Disclaimer());
        if (ALS == null || !ALS.IsAlive) ALS = this;
    }

    public void StartDisclaimer() => StartRoutine(Start_Disclaimer());

    public IEnumerator Start_Disclaimer()
    {
        yield return new WaitSeconds(DisclaimerSeconds);
        StartLoading();
    }

    public void StartLoading() => InvokeRepeating(nameof(barset), StepSeconds, StepSeconds);

    public void barset()
    {
        if (FillBar == null) return;
        FillBar.FillAmount += StepFill;
        if (FillBar.FillAmount >= 1f)
        {
            // The load happens at the end of the frame; steps still due in this frame need not ask again.
            CancelInvoke(nameof(barset));
            Scenes.Load(SceneIndex.MainMenu);
        }
    }

    internal static void Reset() => ALS = null;
}
