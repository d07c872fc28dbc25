using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// One skin button: the first press buys the skin and puts it on the pig, later presses put it
/// on again for free. What is owned and worn is kept in the store, so a skin once paid for stays
/// the player's.
/// </summary>
public sealed class viewBuy : Component
{
    /// <summary>Bit n set: skin n is owned.</summary>
    public const string BoughtKey = StoreKeys.SkinsBought;
    /// <summary>The index of the skin the pig wears.</summary>
    public const string WornKey = StoreKeys.SkinWorn;

    public Sprite[] spArray = Array.Empty<Sprite>();
    public BoxTexture[] textureArray = Array.Empty<BoxTexture>();
    public BoxMaterial horseView;
    public int[] textureCount = Array.Empty<int>();
    public bool[] bought = Array.Empty<bool>();
    public int id;
    public GameManager gameManager;

    protected override void OnCreate() => LoadOwned(Store, bought);

    protected override void OnStart()
    {
        var image = GetComponent<Image>();
        if (image != null && id >= 0 && id < spArray.Length && spArray[id] != null)
        {
            image.Shape = spArray[id].Shape;
            image.Color = spArray[id].Color;
        }
    }

    public void buyTexture()
    {
        if (id < 0 || id >= textureArray.Length || id >= bought.Length) return;
        if (bought[id])
        {
            Wear();
            return;
        }
        var gm = gameManager;
        if (gm == null || id >= textureCount.Length || gm.playerInfo.xpCurrency < textureCount[id]) return;
        gm.playerInfo.xpCurrency -= textureCount[id];
        Wear();
        bought[id] = true;
        var pc = gm.GetComponent<PlayerController>();
        if (pc != null) pc.currentHair += 1;
        // The flag and the payment are kept together: owning a skin that was never paid for, or
        // paying and losing it, are both wrong.
        Store.SetInt(BoughtKey, Store.GetInt(BoughtKey, 0) | (1 << id));
        gm.SavePlayerData();
    }

    private void Wear()
    {
        if (horseView != null) horseView.mainTexture = textureArray[id];
        Store.SetInt(WornKey, id);
    }

    /// <summary>Marks the skins the store says are owned; the level data's own flags stay set.</summary>
    public static void LoadOwned(SettingsStore store, bool[] flags)
    {
        int mask = store.GetInt(BoughtKey, 0);
        for (int i = 0; i < flags.Length && i < 31; i++)
            if ((mask & (1 << i)) != 0) flags[i] = true;
    }
}
