using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Under a skin button: its price, or that it is owned or worn.</summary>
public sealed class SkinPriceTag : Component
{
    [Wired]
    public viewBuy skin;
    [Wired]
    public Text label;

    private enum Shown { Nothing, Worn, Owned, Price, None }
    private Shown shown = Shown.Nothing;
    private int shownPrice;

    // The tag is read every frame while the panel is open; its text is only rebuilt when it changes.
    protected override void OnFrame()
    {
        if (skin == null || label == null) return;
        int id = skin.id;
        bool owned = id >= 0 && id < skin.bought.Length && skin.bought[id];
        bool priced = id >= 0 && id < skin.textureCount.Length;
        var now = owned ? (Store.GetInt(viewBuy.WornKey, 0) == id ? Shown.Worn : Shown.Owned) : priced ? Shown.Price : Shown.None;
        int price = now == Shown.Price ? skin.textureCount[id] : 0;
        if (now == shown && price == shownPrice) return;
        shown = now;
        shownPrice = price;
        if (now == Shown.Worn) label.Key = TextKeys.SkinWearing;
        else if (now == Shown.Owned) label.Key = TextKeys.SkinOwned;
        else label.Value = now == Shown.Price ? price.ToString(CultureInfo.InvariantCulture) : "";
    }
}
