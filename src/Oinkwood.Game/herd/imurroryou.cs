using Oinkwood.Platform;

namespace Oinkwood.Game;

#pragma warning disable CS8981 // the class keeps the name level data knows it by

/// <summary>A second money label that copies the main one every frame.</summary>
public sealed class imurroryou : Component
{
    public GameManager gameManager;

    protected override void OnFrame()
    {
        var label = GetComponent<Text>();
        if (label != null && gameManager?.CurrencyText != null) label.Value = gameManager.CurrencyText.Value;
    }
}
