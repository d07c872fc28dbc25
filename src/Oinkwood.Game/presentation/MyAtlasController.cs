using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The one material every quad of the tutorial atlas draws with, loaded on first use and kept for the run.</summary>
public static class MyAtlasController
{
    public const string AtlasName = "TutorialAtlas";
    public const string MaterialName = "TutorialAtlasMaterial";

    public static AtlasMaterial atlasMaterial;

    public static AtlasMaterial Material(GameRuntime runtime) => atlasMaterial ??= runtime.Atlases.Material(MaterialName);
}
