using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Shows its object only in survival mode.</summary>
public sealed class iDontNeed : Component
{
    public GameManager gameManager;

    protected override void OnStart()
    {
        var gm = gameManager ?? Peers.Game(this);
        if (gm != null && gm.playerInfo.GameMode == 0) GameObject.SetActive(false);
    }
}
