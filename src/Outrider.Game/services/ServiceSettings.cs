namespace Outrider.Game.Services;

/// <summary>Settings of the build for the ad and store services.</summary>
public static class ServiceSettings
{
    /// <summary>The game's store page; the application identifier is appended.</summary>
    public const string StorePageAddress = "https://store.outrider.example/apps/details?id=";

    /// <summary>The game's page in the store, where players rate it.</summary>
    public static string StorePage => StorePageAddress + Engine.App.Identifier;

    /// <summary>The ad network's unit identifier of the big banner, set on the banner component of scene 0.</summary>
    public const string BigBannerId = "outrider-big-banner";
}
