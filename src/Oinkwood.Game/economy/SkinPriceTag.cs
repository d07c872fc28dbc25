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

    protected override void OnFrame()
    {
        if (skin == null || label == null) return;
        int id = skin.id;
        bool owned = id >= 0 && id < skin.bought.Length && skin.bought[id];
        if (owned) label.Value = Store.GetInt(viewBuy.WornKey, 0) == id ? "Wearing" : "Owned";
        else label.Value = id >= 0 && id < skin.textureCount.Length ? skin.textureCount[id].ToString(CultureInfo.InvariantCulture) : "";
    }
}
