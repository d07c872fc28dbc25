using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>Object templates loadable by name.</summary>
public static class Templates
{
    public static void Register(GameRuntime runtime)
    {
        runtime.Templates.Register("CarrotFOOD", Carrot);
        runtime.Templates.Register("PoopTile", PoopTile);
        runtime.Templates.Register(MenuExtras.NoticeTemplate, MenuExtras.Notice);
        runtime.Templates.Register("AdsManager", AdsManagerTemplate.Build);
    }

    /// <summary>A carrot in the ground: tag "food", and a name holding "FOOD" and "Carrot" so the pig may eat it.</summary>
    private static GameObject Carrot(Scene scene)
    {
        var go = scene.CreateObject("CarrotFOOD");
        go.Tag = Tags.Food;
        Models.Carrot(go.AddComponent<BoxModel>());
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, 0.4f, 0);
        volume.Size = new Vector3(0.8f, 0.8f, 0.8f);
        return go;
    }

    private static GameObject PoopTile(Scene scene)
    {
        var go = scene.CreateObject("PoopTile");
        Models.PoopTile(go.AddComponent<BoxModel>());
        return go;
    }
}
