using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A quad showing one picture of the tutorial atlas, chosen by <see cref="tx"/>. Set up once, when created.</summary>
public sealed class MyMeshTexture : MeshTexture
{
    public MyTextures tx;

    protected override void OnCreate()
    {
        var material = MyAtlasController.Material(Runtime);
        if (SharedMaterial != material) SharedMaterial = material;
        atlasName = MyAtlasController.AtlasName;
        textureName = tx.ToString();
        RefreshMesh();
    }
}
