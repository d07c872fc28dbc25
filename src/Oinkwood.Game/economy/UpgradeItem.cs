using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>One row of the shop: the stat's progress, the price of its next level and the buy button.</summary>
public sealed class UpgradeItem : Component
{
    [Wired]
    public Slider slider;
    [Wired]
    public Text price_label;
    [Wired]
    public GameObject button;

    /// <summary>
    /// A full row hides its button. A damaged store may hold a level past 10, so anything from a
    /// full bar up counts as full rather than showing a button that can never buy.
    /// </summary>
    public void SetValue(float percentage, int price)
    {
        button?.SetActive(!(percentage >= 1.0f));
        if (slider != null) slider.Value = percentage;
        if (price_label != null) price_label.Value = price.ToString(CultureInfo.InvariantCulture);
    }
}
