using System.Numerics;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// The world's shader: vertex colours lit by the sun, an ambient sky-and-ground term and linear fog.
/// Where no lamp reaches the view (every daytime frame) all of it is done per vertex and the pixels
/// only take the colour: the software rasteriser pays per pixel, and faces are flat and cut small
/// enough for fog to fade across them. Merged scenery brings its light terms baked in (see
/// <see cref="MeshBuilder"/>), scaled here by the scene's ambient and sun of the moment, so night
/// and changing light still work. With lamps in reach the per-pixel variant adds their pools of
/// light and the cells on the tops of scenery.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    // Shared by both vertex stages: the light a face of normal n gets.
    private const string LightCode = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        vec3 lightFor(vec3 n)
        {
            float diffuse = max(dot(n, sunDir), 0.0);
            // Hemisphere: faces turned to the sky get more of it than faces turned to the ground.
            // Weighted so a top in full sun shows its own colour, sides about two thirds, bottoms under half.
            float sky = 0.5 + 0.5 * n.y;
            return ambient * 1.67 * mix(0.6, 1.0, sky) + sunColor * diffuse * 0.3;
        }
        """;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragPos;
        out vec4 fragColor;
        out float fragUp;
        out vec3 fragBase;
        out vec3 fragNormal;
        """ + LightCode + """
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(base.rgb * lightFor(n), base.a);
            fragBase = base.rgb;
            fragNormal = n;
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUp = n.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Many boxes in one call: each instance's matrix carries its colour in the row an affine
    // matrix leaves as (0, 0, 0, 1), so one shared cube draws every moving part. An alpha raised
    // by 2 marks an unlit model (health bars, markers): shown in its own colour.
    private const string InstanceCode = """
        void unpackInstance(out mat4 m, out vec4 tint, out bool unlit)
        {
            m = instanceTransform;
            tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            unlit = tint.a > 1.5;
            if (unlit) tint.a -= 2.0;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
        }
        """;

    private const string InstancedVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec4 fragColor;
        out float fragUp;
        out vec3 fragBase;
        out vec3 fragNormal;
        """ + LightCode + InstanceCode + """
        void main()
        {
            mat4 m;
            vec4 tint;
            bool unlit;
            unpackInstance(m, tint, unlit);
            // A box's faces stay square to its axes under turning and scaling: no inverse needed.
            vec3 n = normalize(mat3(m) * vertexNormal);
            vec4 base = vertexColor * tint;
            fragColor = vec4(base.rgb * (unlit ? vec3(1.0) : lightFor(n)), base.a);
            fragBase = unlit ? vec3(0.0) : base.rgb;
            fragNormal = n;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUp = n.y;
            gl_Position = mvp * world;
        }
        """;

    // Unit cells of slightly different brightness on the tops of scenery read as blocks of grass and
    // paving. Worked out from the world position with a few integer operations: a software rasteriser
    // fetches a texel per pixel more slowly, and no table repeats across the ground.
    private const string CellCode = """
        float cellBrightness(vec2 xz)
        {
            ivec2 c = ivec2(floor(xz));
            uint n = uint(c.x) * 73856093u ^ uint(c.y) * 19349663u;
            n = (n ^ (n >> 13u)) * 1274126177u;
            return float(n >> 24u) / 255.0;
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPos;
        in vec4 fragColor;
        in float fragUp;
        in vec3 fragBase;
        in vec3 fragNormal;
        uniform vec3 viewPos;
        // Lamps (torches, lanterns): position and range, colour times intensity. Per pixel, because
        // the ground's faces are far larger than a lamp's pool of light.
        uniform int lampCount;
        uniform vec4 lampPosRange[8];
        uniform vec3 lampColor[8];
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float cellShade;
        out vec4 finalColor;
        """ + CellCode + """
        void main()
        {
            vec3 color = fragColor.rgb;
            for (int i = 0; i < lampCount; i++)
            {
                vec3 toLamp = lampPosRange[i].xyz - fragPos;
                float r = lampPosRange[i].w, d2 = dot(toLamp, toLamp);
                if (d2 >= r * r) continue;
                float reach = 1.0 - sqrt(d2) / r;
                float facing = 0.35 + 0.65 * max(dot(normalize(fragNormal), normalize(toLamp)), 0.0);
                color += fragBase * lampColor[i] * (reach * reach * facing);
            }
            float d = length(fragPos - viewPos);
            float shade = cellShade * clamp(1.0 - d / 45.0, 0.0, 1.0);
            // Faded out with distance, where the cells would only shimmer.
            if (shade > 0.0 && fragUp > 0.5) color *= 1.0 - shade + 2.0 * shade * cellBrightness(fragPos.xz);
            float f = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, color, f), fragColor.a);
        }
        """;

    // Merged scenery: positions already in drawing space, light terms baked per face (texture
    // coordinates x and y), scaled by the scene's light of the moment and fogged by distance.
    private const string StaticLightCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        float litAndFogged()
        {
            vec3 lit = vertexColor.rgb * (ambient * vertexTexCoord.x + sunColor * vertexTexCoord.y);
            float d = length(vertexPosition - viewPos);
            float f = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(fogColor, lit, f), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            return d;
        }
        """;

    private const string FastStaticVertexCode = StaticLightCode + """
        in vec3 vertexNormal;
        uniform float cellShade;
        out vec3 fragCell;
        void main()
        {
            float d = litAndFogged();
            // Tops near the eye get the cells (see the fragment stage); faded out before the fog begins.
            float shade = vertexNormal.y > 0.5 ? cellShade * clamp(1.0 - d / 45.0, 0.0, 1.0) : 0.0;
            fragCell = vec3(vertexPosition.x, vertexPosition.z, shade);
        }
        """;

    // Merged scenery's sides, which have no cells: one colour handed on, the least a triangle can carry.
    private const string FlatStaticVertexCode = StaticLightCode + """
        void main() { litAndFogged(); }
        """;

    private const string FastStaticFragmentCode = """
        #version 330
        in vec4 fragColor;
        in vec3 fragCell;
        out vec4 finalColor;
        """ + CellCode + """
        void main()
        {
            float shade = fragCell.z;
            finalColor = vec4(fragColor.rgb * (1.0 - shade + 2.0 * shade * cellBrightness(fragCell.xy)), fragColor.a);
        }
        """;

    private const string FastInstancedVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        """ + LightCode + InstanceCode + """
        void main()
        {
            mat4 m;
            vec4 tint;
            bool unlit;
            unpackInstance(m, tint, unlit);
            vec3 n = normalize(mat3(m) * vertexNormal);
            vec4 base = vertexColor * tint;
            vec3 lit = base.rgb * (unlit ? vec3(1.0) : lightFor(n));
            vec4 world = m * vec4(vertexPosition, 1.0);
            float d = length(world.xyz - viewPos);
            float f = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(fogColor, lit, f), base.a);
            gl_Position = mvp * world;
        }
        """;

    private const string FastFragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public const int MaxLamps = 8;

    /// <summary>How far from the eye the cells on the tops have faded out (the 45.0 in the shaders).</summary>
    public const float CellFadeDistance = 45f;

    private readonly int sunDirLoc, sunColorLoc, ambientLoc, viewPosLoc, fogColorLoc, fogRangeLoc, cellShadeLoc;
    private readonly int lampCountLoc, lampPosRangeLoc, lampColorLoc;
    private readonly Vector4[] lampPosRange = new Vector4[MaxLamps];
    private readonly Vector3[] lampColor = new Vector3[MaxLamps];

    /// <param name="instanced">For the moving parts, many boxes in one call.</param>
    /// <param name="lamps">The per-pixel variant with lamps and cells; otherwise everything per vertex.</param>
    /// <param name="cells">For merged scenery in daylight: whether the faces drawn get the cells of the tops.</param>
    public WorldShader(bool instanced, bool lamps, bool cells = true)
    {
        Lamps = lamps;
        Shader = lamps
            ? Raylib.LoadShaderFromMemory(instanced ? InstancedVertexCode : VertexCode, FragmentCode)
            : instanced ? Raylib.LoadShaderFromMemory(FastInstancedVertexCode, FastFragmentCode)
            : cells ? Raylib.LoadShaderFromMemory(FastStaticVertexCode, FastStaticFragmentCode)
                    : Raylib.LoadShaderFromMemory(FlatStaticVertexCode, FastFragmentCode);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile (needs OpenGL 3.3)");
        if (instanced)
        {
            // Raylib feeds instance matrices through the attribute at the model-matrix location.
            int instanceLoc = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            if (instanceLoc < 0) throw new InvalidOperationException("The instanced world shader has no instance matrices");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceLoc;
        }
        sunDirLoc = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        cellShadeLoc = Raylib.GetShaderLocation(Shader, "cellShade");
        lampCountLoc = Raylib.GetShaderLocation(Shader, "lampCount");
        lampPosRangeLoc = Raylib.GetShaderLocation(Shader, "lampPosRange");
        lampColorLoc = Raylib.GetShaderLocation(Shader, "lampColor");
    }

    public Shader Shader { get; }
    public bool Lamps { get; }

    /// <summary>Sky, sun and fog of the scene, in drawing space.</summary>
    public void SetScene(RenderSettings rs, Vector3 toSun, Vector3 viewPos, float fogStart, float fogEnd)
    {
        var sun = new Vector3(rs.SunColor.R, rs.SunColor.G, rs.SunColor.B) * Math.Max(0, rs.SunStrength);
        Set(sunDirLoc, toSun);
        Set(sunColorLoc, sun);
        Set(ambientLoc, new Vector3(rs.AmbientColor.R, rs.AmbientColor.G, rs.AmbientColor.B));
        Set(viewPosLoc, viewPos);
        Set(fogColorLoc, new Vector3(rs.FogColor.R, rs.FogColor.G, rs.FogColor.B));
        var range = new Vector2(fogStart, fogEnd);
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The lamps nearest the eye, at most <see cref="MaxLamps"/>; positions already in drawing space.
    /// With none the per-pixel loop costs nothing.
    /// </summary>
    public void SetLamps(IReadOnlyList<(Vector3 position, float range, Vector3 color)> lamps)
    {
        int n = Math.Min(lamps.Count, MaxLamps);
        for (int i = 0; i < n; i++)
        {
            var (p, range, color) = lamps[i];
            lampPosRange[i] = new Vector4(p, Math.Max(range, 0.01f));
            lampColor[i] = color;
        }
        if (lampCountLoc >= 0) Raylib.SetShaderValue(Shader, lampCountLoc, &n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector4* pr = lampPosRange) Raylib.SetShaderValueV(Shader, lampPosRangeLoc, pr, ShaderUniformDataType.Vec4, n);
        fixed (Vector3* c = lampColor) Raylib.SetShaderValueV(Shader, lampColorLoc, c, ShaderUniformDataType.Vec3, n);
    }

    /// <summary>How much the brightness of top faces varies from cell to cell (0 for none).</summary>
    public void SetCellShade(float amount)
    {
        if (cellShadeLoc >= 0) Raylib.SetShaderValue(Shader, cellShadeLoc, &amount, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
