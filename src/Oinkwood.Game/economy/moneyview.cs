/*
 * Polls xpCurrency from the shared GameManager every frame, so code that changes money need not
 * notify this label.
 */
using Oinkwood.Platform;

#pragma warning disable CS8981 // the class keeps the name level data knows it by

namespace Oinkwood.Game;

/// <summary>A label that always shows the player's money.</summary>
public sealed class moneyview : Component
{
    [Wired]
    public Text text;

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        // With no manager yet, the label keeps its previous text.
        if (text != null && gm != null) text.Value = MoneyText.For(gm.playerInfo.xpCurrency);
    }
}
