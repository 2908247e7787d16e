using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>The rider shop (scene 4): the character chosen here rides the bike in the level.</summary>
public sealed class CharacterSelectionHandler : LoadoutSelection
{
    public const int InterstitialPlacement = 5;

    /// <summary>The display model of each rider.</summary>
    public SceneObject[] character = [];

    /// <summary>The 1-based number of the rider on show; kept across visits, set to 1 at each start.</summary>
    public static int characterNumber = 1;

    protected override SceneObject[] Models => character;
    protected override int ItemNumber { get => characterNumber; set => characterNumber = value; }
    protected override string AnalyticsEvent => "CharacterSelectionScene";
    protected override int PreviousScene => SceneIndex.BikeSelection;

    protected override bool? IsOwned(GameData data, int index) => Entry(data.character, index)?.isUnlock;

    protected override void MarkOwned(GameData data, int index) => Entry(data.character, index)!.isUnlock = true;

    protected override void OnScreenStart()
    {
        if (!GameManager.Instance.isAdsStop) AdsUtility.showBanner();
    }

    protected override void ShowItem() => SetSpecs();

    public void SetSpecs() => ShowOnly();

    public override void SelectVehicle()
    {
        SoundManager.Instance?.PlayClickSound();
        GameManager.Instance.CurrentChracter = characterNumber;
        AdsUtility.showAd(InterstitialPlacement);
        Scenes.Load(SceneIndex.GunSelection);
    }

    internal static void Reset() => characterNumber = 1;
}
