using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A store button: the publisher's page of more games, or this game's own page (to rate it).
/// The publisher is found by the build's company name in the table below.
/// </summary>
public sealed class BtnUrl : Component
{
    public bool isMoreGames;

    /// <summary>
    /// One row a publisher brand: the company names that select it and its more-games link. The
    /// first brand sells through the second store, so its links go there.
    /// </summary>
    public static readonly (string[] names, string link)[] Publishers =
    {
        (new[] { "Barnyard Arcade", "BarnyardArcade" }, StoreLinks.SecondStoreSearch + "Barnyard%20Arcade"),
        (new[] { "Oinkwood Farmworks", "Oinkwood" }, "https://store.example.net/apps/developer?id=Oinkwood+Farmworks"),
        (new[] { "Muddy Boots Studio" }, "https://store.example.net/apps/developer?id=Muddy+Boots+Studio"),
        (new[] { "Haystack Games", "Haystack" }, "https://store.example.net/apps/developer?id=Haystack+Games"),
        (new[] { "Acorn Hollow Games" }, "https://store.example.net/apps/developer?id=Acorn+Hollow+Games"),
        (new[] { "Turnip Tales", "TurnipTales" }, "https://store.example.net/apps/developer?id=Turnip+Tales"),
        (new[] { "Clover Patch Interactive", "Clover Patch" }, "https://store.example.net/apps/developer?id=Clover+Patch+Interactive"),
        (new[] { "Puddle Jump Studios" }, "https://store.example.net/apps/developer?id=Puddle+Jump+Studios"),
    };

    public void OpenGameURL()
    {
        string company = Runtime.App.CompanyName ?? "";
        if (isMoreGames)
        {
            foreach (var (names, link) in Publishers)
                if (names.Contains(company)) { Runtime.Links.Open(link); return; }
            return;
        }
        string id = Runtime.App.PackageId;
        Runtime.Links.Open(Publishers[0].names.Contains(company) ? StoreLinks.SecondStoreApp(id) : StoreLinks.Details(id));
    }
}
