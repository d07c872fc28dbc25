namespace Oinkwood.Game;

/// <summary>What the banners remember while the game runs: whether a show-once banner has been shown. Never saved.</summary>
public static class CrossPromoData
{
    public static bool isCrossShowed;
}
