using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A fireball flip-book: torch and lantern flames. Set up once, when created.</summary>
public sealed class MyFireAnimation : MeshAnimation
{
    protected override void OnCreate()
    {
        var material = MyAtlasController.Material(Runtime);
        if (SharedMaterial != material) SharedMaterial = material;
        frames = new List<string> { "fireball_0001", "fireball_0002", "fireball_0003", "fireball_0004", "fireball_0005", "fireball_0006" };
        atlasName = MyAtlasController.AtlasName;
        RefreshMesh();
    }
}
