using Raylib_cs;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// The sky outside the colour the window was cleared to (the fade and the smaller band), drawn after
/// the opaque scenery and only where that left gaps: its quads lie on the far plane, so the depth test
/// passes only on pixels nothing has covered. Drawn first and blended, they were paid for again wherever
/// the world then covered them. Opaque, writing no depth. The clear itself stays: a software rasteriser
/// fills a cleared window faster than it tests every pixel of a quad (measured slower without it).
/// </summary>
internal sealed class SkyPass : IDisposable
{
    // Positions come in clip space already: no matrix, and z = w puts every corner on the far plane.
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader shader;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The sky shader did not compile (needs OpenGL 3.3)");
    }

    /// <summary>Fills the window's empty pixels outside the band it was cleared to.</summary>
    public void Draw(Color sky, Color? fog, SkyBands bands, int height)
    {
        if (fog is not { } below) return;
        bool skyCleared = bands.MostlySky(height);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        if (!skyCleared) Band(-1, bands.Top, sky, sky, height);
        Band(bands.Top, bands.Horizon, sky, below, height);
        if (skyCleared) Band(bands.Horizon, height + 1, below, below, height);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// A full-width band between two window rows, coloured from its upper to its lower edge; what lies
    /// off the window is clipped, so a fade that starts above it keeps its slope.
    /// </summary>
    private static void Band(int fromRow, int toRow, Color upper, Color lower, int height)
    {
        if (toRow <= fromRow) return;
        float top = 1 - 2f * fromRow / height, bottom = 1 - 2f * toRow / height;
        Rlgl.Color4ub(upper.R, upper.G, upper.B, 255);
        Rlgl.Vertex2f(-1, top);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, 255);
        Rlgl.Vertex2f(-1, bottom);
        Rlgl.Vertex2f(1, bottom);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, 255);
        Rlgl.Vertex2f(1, top);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
