using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Frontend;

/// <summary>The bike shop (scene 3): the bike chosen here is the one the level is ridden on.</summary>
public sealed class BikeSelectionHandler : LoadoutSelection
{
    /// <summary>The display model of each bike.</summary>
    public SceneObject[] guns = [];

    /// <summary>The 1-based number of the bike on show; kept across visits, set to 1 at each start.</summary>
    public static int vehcileNumber = 1;

    protected override SceneObject[] Models => guns;
    protected override int ItemNumber { get => vehcileNumber; set => vehcileNumber = value; }
    protected override string AnalyticsEvent => "BikeSelectionScene";
    protected override int PreviousScene => SceneIndex.LevelSelection;

    protected override bool? IsOwned(GameData data, int index) => Entry(data.Bikes, index)?.isUnlock;

    protected override void MarkOwned(GameData data, int index) => Entry(data.Bikes, index)!.isUnlock = true;

    protected override void ShowItem() => SetSpecs();

    public void SetSpecs() => ShowOnly();

    public override void SelectVehicle()
    {
        SoundManager.Instance?.PlayClickSound();
        GameManager.Instance.CurrentBike = vehcileNumber;
        Scenes.Load(SceneIndex.CharacterSelection);
    }

    internal static void Reset() => vehcileNumber = 1;
}
