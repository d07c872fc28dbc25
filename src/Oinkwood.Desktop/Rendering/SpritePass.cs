/*
 * Each call of Draw gathers the active quads within reach, sorts them and queues their corners in
 * raylib's render batch, and TextureOf loads an atlas picture the first time one of its quads is
 * drawn. The order of flushes matters: the batch is emptied before the render state changes and
 * again before it is put back. Textures stay cached by picture path until Dispose, so both Draw
 * and Dispose need the graphics context.
 */
using System.Numerics;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// Draws the atlas quads (flames, lightning, pictures on signs) after the boxes: far to near,
/// blended, without writing depth, so they never hide what stands behind their clear parts.
/// Billboards turn about the vertical only, so a flame stays upright whatever the camera's pitch.
/// Positions are mirrored in z like the rest of the world (see <see cref="WorldRenderer"/>).
/// </summary>
internal sealed class SpritePass : IDisposable
{
    private readonly Log log;
    /// <summary>
    /// A null value records a picture that failed to load, so a bad path is tried and logged once,
    /// not at each draw.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly List<(AtlasQuad quad, float distance)> visible = new();

    public SpritePass(Log log) => this.log = log;

    public int DrawnQuads { get; private set; }

    public void Draw(AtlasLibrary atlases, Vector3 eye, Vector3 target, float reach)
    {
        DrawnQuads = 0;
        visible.Clear();
        foreach (var q in atlases.Quads)
        {
            if (!q.IsActiveAndEnabled || q.Atlas == null || q.CurrentFrame == null) continue;
            float d = Vector3.Distance(Flip(q.Transform.Position), eye);
            // The longer side is taken off the distance to the centre, so a large quad is kept
            // while its edge may still be within reach: with a side of 6 and a reach of 100 it is
            // dropped only beyond 106.
            if (d - MathF.Max(q.size.X, q.size.Y) > reach) continue;
            visible.Add((q, d));
        }
        if (visible.Count == 0) return;
        visible.Sort((a, b) => b.distance.CompareTo(a.distance));

        var forward = target - eye;
        var right = Vector3.Cross(new Vector3(forward.X, 0, forward.Z), Vector3.UnitY);
        // Looking straight up or down leaves no level direction, and normalising a zero vector
        // would give NaN corners, so the x axis stands in.
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;

        // Queued vertices are drawn with the state in force at the flush, so earlier work must go
        // out before depth writes and culling are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (q, _) in visible)
        {
            if (!q.Atlas.TryGetFrame(q.CurrentFrame, out var f)) continue;
            var texture = TextureOf(q.Atlas);
            if (texture == null) continue;
            bool additive = q.SharedMaterial?.Additive == true;
            if (additive) Rlgl.SetBlendMode(BlendMode.Additive);
            Quad(q, texture.Value, f, right);
            // Flushed while additive blending still holds, so the next quad starts from plain
            // alpha.
            if (additive) { Rlgl.DrawRenderBatchActive(); Rlgl.SetBlendMode(BlendMode.Alpha); }
            DrawnQuads++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Quad(AtlasQuad q, Texture2D texture, AtlasFrame f, Vector3 cameraRight)
    {
        Vector3 bl, br, tr, tl;
        float hw = q.size.X / 2, hh = q.size.Y / 2;
        if (q.billboard)
        {
            // Only position and scale are taken from the transform; its rotation has no effect on
            // a billboard.
            var c = Flip(q.Transform.Position);
            var up = Vector3.UnitY * hh * q.Transform.LossyScale.Y;
            var side = cameraRight * hw * q.Transform.LossyScale.X;
            bl = c - side - up; br = c + side - up; tr = c + side + up; tl = c - side + up;
        }
        else
        {
            var m = q.Transform.LocalToWorld;
            // Corners are mirrored after the world transform, which works in unmirrored space.
            // That reverses their winding, which does not matter with culling off.
            bl = Flip(Vector3.Transform(new Vector3(-hw, -hh, 0), m));
            br = Flip(Vector3.Transform(new Vector3(hw, -hh, 0), m));
            tr = Flip(Vector3.Transform(new Vector3(hw, hh, 0), m));
            tl = Flip(Vector3.Transform(new Vector3(-hw, hh, 0), m));
        }
        float u0 = f.X / (float)texture.Width, u1 = (f.X + f.Width) / (float)texture.Width;
        // Pixels become fractions of the picture: a frame at y 64, 32 high, in a 256 high texture
        // runs from 0.25 to 0.375. v0 is the frame's top edge, so the lower corners take v1.
        float v0 = f.Y / (float)texture.Height, v1 = (f.Y + f.Height) / (float)texture.Height;
        var c4 = StaticWorld.ToRl(q.tint);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c4.R, c4.G, c4.B, c4.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
    }

    private Texture2D? TextureOf(SpriteAtlas atlas)
    {
        if (textures.TryGetValue(atlas.ImagePath, out var t)) return t;
        Texture2D? loaded = null;
        if (File.Exists(atlas.ImagePath))
        {
            var tex = Raylib.LoadTexture(atlas.ImagePath);
            if (tex.Id != 0)
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                loaded = tex;
            }
        }
        if (loaded == null) log.Error($"Sprite atlas picture '{atlas.ImagePath}' could not be loaded: its sprites are not drawn");
        textures[atlas.ImagePath] = loaded;
        return loaded;
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t != null) Raylib.UnloadTexture(t.Value);
        textures.Clear();
    }
}
