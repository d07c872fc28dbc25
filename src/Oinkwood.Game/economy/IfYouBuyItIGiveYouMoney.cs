using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The one-time money gift at the end of the tutorial; whether it is offered is its enabled flag.</summary>
public sealed class IfYouBuyItIGiveYouMoney : Component
{
    public void getMoney()
    {
        var gm = Peers.OnManager<GameManager>(this);
        if (gm != null) gm.playerInfo.AddMoney(100000);
        Sounder.Instance?.Play("get_goins");
        Store.SetInt(StoreKeys.Money, 100);
    }
}
