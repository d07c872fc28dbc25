/*
 * Fills in the inherited flip-book on creation with the shared tutorial-atlas material, ten bolt
 * frames in numbered order and the atlas name; RefreshMesh comes last, once all of these are set.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A lightning-bolt flip-book. Set up once, when created.</summary>
public sealed class MyTeslaAnimation : MeshAnimation
{
    protected override void OnCreate()
    {
        var material = MyAtlasController.Material(Runtime);
        if (SharedMaterial != material) SharedMaterial = material;
        frames = new List<string>
        {
            "bolt_tesla_0001", "bolt_tesla_0002", "bolt_tesla_0003", "bolt_tesla_0004", "bolt_tesla_0005",
            "bolt_tesla_0006", "bolt_tesla_0007", "bolt_tesla_0008", "bolt_tesla_0009", "bolt_tesla_0010",
        };
        atlasName = MyAtlasController.AtlasName;
        RefreshMesh();
    }
}
