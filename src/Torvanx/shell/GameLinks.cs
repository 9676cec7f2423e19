namespace Torvanx.Shell;

/// <summary>
/// The web pages the menus open: the game's store page, the maker's developer page and the privacy page. Kept in
/// one place so a release can point them elsewhere; each is a fixed https address opened in the browser.
/// </summary>
public static class GameLinks
{
    /// <summary>The game's package identifier on the store.</summary>
    public const string PackageId = "com.torvanx.wrestling";

    /// <summary>The maker's developer identifier on the store.</summary>
    public const string DeveloperId = "Torvanx+Games";

    /// <summary>The game's store details page (rate and share lead here).</summary>
    public static string StorePage { get; set; } = "https://play.google.com/store/apps/details?id=" + PackageId;

    /// <summary>The maker's developer page on the store ("more games").</summary>
    public static string DeveloperPage { get; set; } = "https://play.google.com/store/apps/developer?id=" + DeveloperId;

    /// <summary>The privacy-policy page.</summary>
    public static string PrivacyPage { get; set; } = "https://www.torvanx.com/privacy-policy";
}
