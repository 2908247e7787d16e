/*
 * Sets the application's name and identifier, then pairs each scene index with the method that
 * builds that scene; the methods are passed uncalled, as delegates.
 */
using Outrider.Engine;
using Outrider.Game.State;
using Outrider.Game.Screens;
using Outrider.Game.Tables;

namespace Outrider.Game.SceneData;

/// <summary>The game's scene catalog: the seven scenes by their index, and the application's name and identifier.</summary>
public static class GameScenes
{
    public static void Register()
    {
        App.ProductName = GameSettings.ProductName;
        App.Identifier = GameSettings.Identifier;
        SceneIndex.Register(SceneIndex.Loading, LoadingScene.Build);
        SceneIndex.Register(SceneIndex.MainMenu, MainMenuScene.Build);
        SceneIndex.Register(SceneIndex.LevelSelection, LevelSelectionScene.Build);
        // The three shops share one class, so each index needs its own build method from it.
        SceneIndex.Register(SceneIndex.BikeSelection, ShopScenes.BuildBikeShop);
        SceneIndex.Register(SceneIndex.CharacterSelection, ShopScenes.BuildRiderShop);
        SceneIndex.Register(SceneIndex.GunSelection, ShopScenes.BuildGunShop);
        // One index serves every level: the builder takes no argument and reads
        // LevelTable.StartLevel instead.
        SceneIndex.Register(SceneIndex.Gameplay, GameplayScene.Build);
    }
}
