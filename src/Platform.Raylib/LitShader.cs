/*
 * Holds the GLSL program for lit and unlit meshes, the uniform locations it looks up once, and the
 * raylib material that carries both into instanced draws. SetScene comes first for a camera and
 * sends light, ambient, eye and fog; SetLook then follows before a draw and sends emission,
 * texture placement and the unlit switch. SetLook compares against the last values sent and skips
 * equal ones, and SetScene clears that memory, so the order of the two matters. The colour of a
 * draw travels in its instance matrix rather than in a uniform.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: per-vertex directional light with hemispheric ambient, main colour
/// times texture (with offset and scale) times vertex colour, emission, and linear fog by distance. Meshes are
/// always drawn instanced, so the model matrix comes in per instance, and with it the material's colour in the
/// matrix row a placement leaves at 0, 0, 0, 1 (see <see cref="InstanceMatrix"/>).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The fourth component of each matrix column carries one channel of the tint: red, green,
    /// blue, alpha. They are read out and put back to 0, 0, 0, 1 before any position is
    /// transformed, since otherwise the colour would bend world.w. lightDir is the way the light
    /// travels, hence the minus in the dot product. A normal of (0, 1, 0) gets the full sky
    /// ambient, a level one the equator's. With unlit at 1 the light becomes plain white and leaves
    /// the albedo as it is.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec4 texTransform;
        uniform float unlit;
        out vec2 fragUv;
        out vec4 fragTint;
        out vec3 fragLight;
        out vec3 fragWorld;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0].w, model[1].w, model[2].w, model[3].w);
            model[0].w = 0.0;
            model[1].w = 0.0;
            model[2].w = 0.0;
            model[3].w = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose up to a scale, which the normalize removes.
            mat3 m = mat3(model);
            vec3 n = normalize(mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal);
            vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            vec3 lit = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            fragLight = mix(lit, vec3(1.0), unlit);
            fragUv = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragTint = vertexColor * tint;
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// fogParams holds start, end and an on/off factor. With start 10, end 50 and a distance of 30,
    /// clear is (50 - 30) / 40 = 0.5, so half the colour turns to fog; a factor of 0 turns that
    /// share to nothing. The floor of 0.001 avoids dividing by zero when start equals end. Emission
    /// is added after the light but before the fog, and alpha is not fogged.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec4 fragTint;
        in vec3 fragLight;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * fragTint;
            vec3 c = albedo.rgb * fragLight + emission;
            float dist = length(fragWorld - cameraPos);
            float clear = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            c = mix(c, fogColor, (1.0 - clear) * fogParams.z);
            finalColor = vec4(c, albedo.a);
        }
        """;

    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambientSky;
    private readonly int ambientEquator;
    private readonly int ambientGround;
    private readonly int texTransform;
    private readonly int unlit;
    private readonly int emission;
    private readonly int cameraPos;
    private readonly int fogColor;
    private readonly int fogParams;
    /// <summary>
    /// False until SetLook has sent a full set of values after SetScene; while false, the three
    /// last values below are not relied on.
    /// </summary>
    private bool hasLook;
    private Vector3 lastEmission;
    private Vector4 lastTexTransform;
    private float lastUnlit;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib feeds the per-instance matrices to the attribute at the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDir = Loc("lightDir");
        lightColor = Loc("lightColor");
        ambientSky = Loc("ambientSky");
        ambientEquator = Loc("ambientEquator");
        ambientGround = Loc("ambientGround");
        texTransform = Loc("texTransform");
        unlit = Loc("unlit");
        emission = Loc("emission");
        cameraPos = Loc("cameraPos");
        fogColor = Loc("fogColor");
        fogParams = Loc("fogParams");
        Material = RL.LoadMaterialDefault();
        // From here the material owns the program as well: unloading the material in Dispose also
        // unloads the shader.
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>A raylib material carrying the shader; its diffuse map is the texture of the draw.</summary>
    public Raylib_cs.Material Material;

    /// <summary>
    /// The id alone does not prove success, because raylib falls back to its default program when
    /// compiling fails. That one has no instanceTransform attribute, so its location is -1 and the
    /// second test catches it.
    /// </summary>
    public bool IsValid => Shader.Id > 0 && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    /// <summary>
    /// Needs a list whose Settings is not null, and must run before the SetLook calls of the same
    /// camera.
    /// </summary>
    public void SetScene(SceneDrawList list)
    {
        var settings = list.Settings!;
        var light = list.Light;
        // Another camera's draw or raylib itself may have used the program since: send every material value anew.
        hasLook = false;
        Vec3(lightDir, light.Direction);
        Color3(lightColor, light.Color);
        Color3(ambientSky, settings.AmbientSkyColor);
        Color3(ambientEquator, settings.AmbientEquatorColor);
        Color3(ambientGround, settings.AmbientGroundColor);
        Vec3(cameraPos, list.Eye);
        Color3(fogColor, settings.FogColor);
        Vec3(fogParams, new Vector3(settings.FogStart, settings.FogEnd, settings.FogEnabled ? 1f : 0f));
    }

    /// <summary>Sets what a draw's material shows besides its colour; values already set are not sent again.</summary>
    public void SetLook(in MaterialLook look, bool forceUnlit, Raylib_cs.Texture2D texture)
    {
        var e = look.Emission;
        var glow = new Vector3(e.R, e.G, e.B);
        if (!hasLook || glow != lastEmission)
        {
            Vec3(emission, glow);
            lastEmission = glow;
        }
        // Packed as scale in xy and offset in zw, the way the vertex shader unpacks it: scale 2
        // and offset 0.5 turn a u of 0.25 into 1.
        var t = new Vector4(look.Scale.X, look.Scale.Y, look.Offset.X, look.Offset.Y);
        if (!hasLook || t != lastTexTransform)
        {
            RL.SetShaderValue(Shader, texTransform, t, ShaderUniformDataType.Vec4);
            lastTexTransform = t;
        }
        float u = forceUnlit || look.Unlit ? 1f : 0f;
        if (!hasLook || u != lastUnlit)
        {
            RL.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float);
            lastUnlit = u;
        }
        hasLook = true;
        // The map is set on each call, outside the comparisons above, as raylib binds it from the
        // material at draw time. Its colour stays white because the tint comes with the instance
        // matrix.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    public void Dispose()
    {
        // UnloadMaterial also unloads the textures in its maps, except raylib's default one. The
        // last drawn texture was handed in by a caller, so it is swapped for the default first and
        // survives.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault() };
        RL.UnloadMaterial(Material);
    }

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    private void Vec3(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private void Color3(int loc, Color c) => Vec3(loc, new Vector3(c.R, c.G, c.B));
}
