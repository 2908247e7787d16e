using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>The scene map: the seven scenes by their index in the scene catalog.</summary>
public static class SceneIndex
{
    /// <summary>Loading, disclaimer and consent; holds the data holder.</summary>
    public const int Loading = 0;
    /// <summary>Main menu, with the daily reward and the rating prompt.</summary>
    public const int MainMenu = 1;
    public const int LevelSelection = 2;
    public const int BikeSelection = 3;
    public const int CharacterSelection = 4;
    public const int GunSelection = 5;
    public const int Gameplay = 6;

    public const int Count = 7;

    static readonly string[] names =
        ["Loading", "MainMenu", "LevelSelection", "BikeSelection", "CharacterSelection", "GunSelection", "Gameplay"];

    /// <summary>Puts a scene's builder into the engine's catalog under its index and name.</summary>
    public static void Register(int index, Action build)
    {
        if (index is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "scene indexes run from 0 to 6");
        Scenes.Register(index, names[index], build);
    }
}
