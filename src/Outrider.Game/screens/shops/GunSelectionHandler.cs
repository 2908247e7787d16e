using System.Collections;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>
/// The gun shop (scene 5). The level hands the player every owned gun, so going on records nothing;
/// it covers the screen and loads the gameplay scene.
/// </summary>
public sealed class GunSelectionHandler : LoadoutSelection
{
    /// <summary>The display model of each gun.</summary>
    public SceneObject[] buses = [];

    /// <summary>The 1-based number of the gun on show.</summary>
    public int GunNumber = 1;

    protected override SceneObject[] Models => buses;
    protected override int ItemNumber { get => GunNumber; set => GunNumber = value; }
    protected override string AnalyticsEvent => "GunSelectionScene";
    protected override int PreviousScene => SceneIndex.CharacterSelection;

    protected override bool? IsOwned(GameData data, int index) => Entry(data.Guns, index)?.isUnlock;

    protected override void MarkOwned(GameData data, int index) => Entry(data.Guns, index)!.isUnlock = true;

    protected override void ShowItem() => SetSpecsAndGUn();

    public void SetSpecsAndGUn() => ShowOnly();

    public override void SelectVehicle()
    {
        Loading?.SetActive(true);
        SoundManager.Instance?.PlayClickSound();
        if (!GameManager.Instance.isAdsStop)
        {
            AdsUtility.hideBanner();
            AdsUtility.showBigBanner(BigBannerPosition.Right);
        }
        StartRoutine(LevelStart());
    }

    public IEnumerator LevelStart()
    {
        yield return Scenes.LoadAsync(SceneIndex.Gameplay);
    }
}
