namespace Oinkwood.Game;

/// <summary>
/// Link schemes of the two app stores the game links to. The first store takes the package
/// identifier as the "id" query parameter; the second has its own app pages and a search.
/// </summary>
public static class StoreLinks
{
    public const string DetailsPage = "https://store.example.net/apps/details?id=";
    public const string SecondStoreAppPage = "https://shop.example.org/app/";
    public const string SecondStoreSearch = "https://shop.example.org/search?q=";

    /// <summary>The first store's page of a package; the identifier is encoded, so it can only ever be the id.</summary>
    public static string Details(string packageId) => DetailsPage + Uri.EscapeDataString(packageId ?? "");

    public static string SecondStoreApp(string packageId) => SecondStoreAppPage + Uri.EscapeDataString(packageId ?? "");
}
