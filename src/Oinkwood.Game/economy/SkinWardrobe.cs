using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Puts the worn skin on when a scene starts, before the skins panel has ever been opened. A
/// skin that the store says is worn but not owned (a damaged store) is not put on.
/// </summary>
public sealed class SkinWardrobe : Component
{
    public BoxMaterial material;
    public BoxTexture[] textures = Array.Empty<BoxTexture>();
    /// <summary>Owned from the start (the pig's own colours).</summary>
    public bool[] ownedByDefault = Array.Empty<bool>();

    protected override void OnCreate()
    {
        if (material == null) return;
        int worn = Store.GetInt(viewBuy.WornKey, 0);
        if (worn < 0 || worn >= textures.Length) return;
        var owned = new bool[textures.Length];
        for (int i = 0; i < owned.Length && i < ownedByDefault.Length; i++) owned[i] = ownedByDefault[i];
        viewBuy.LoadOwned(Store, owned);
        if (owned[worn]) material.mainTexture = textures[worn];
    }
}
