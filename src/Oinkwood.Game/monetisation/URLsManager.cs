using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Two configured links for buttons: the game's page and a page of free games.</summary>
public sealed class URLsManager : Component
{
    public string gameURL = "";
    public string freeGamesURL = "";

    public void OpenGameURL()
    {
        Log.Info("GameURL");
        Runtime.Links.Open(gameURL);
    }

    public void OpenFreeGamesURL()
    {
        Log.Info("FreeGamesURL");
        Runtime.Links.Open(freeGamesURL);
    }
}
