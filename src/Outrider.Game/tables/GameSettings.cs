using Outrider.Game.Services;

namespace Outrider.Game.Tables;

/// <summary>
/// The game's own addresses and names. The values are examples of our own, on domains reserved
/// for examples; a release build puts the real pages here.
/// </summary>
public static class GameSettings
{
    public const string ProductName = "Outrider";
    public const string Identifier = "org.outrider.game";

    /// <summary>Shown by the consent dialog and the main menu's privacy button.</summary>
    public const string PrivacyPolicyAddress = "https://outrider.example/privacy";
    public const string TermsAddress = "https://outrider.example/terms";

    /// <summary>The developer's page in the store ("more games").</summary>
    public const string DeveloperPageAddress = "https://store.outrider.example/apps/developer?id=outrider-team";

    /// <summary>The game's page in the store, where players rate it.</summary>
    public static string StorePage => ServiceSettings.StorePage;

    /// <summary>Receives the feedback mail of the rating prompt.</summary>
    public const string SupportEmail = "support@outrider.example";
}
