using System.Numerics;
using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// The one surface shader: a sun, ambient light that is a little brighter on upward faces, up to
/// <see cref="MaxSpots"/> spot or point lights (headlights), emission and distance fog. Lighting is
/// worked out in the engine's own world space; only the view matrix mirrors it for OpenGL, so the
/// normals and light directions the game sets are used as they are.
///
/// Sun, sky, emission and fog are worked out at the vertices and blended across each face: the
/// faces are flat and large surfaces are cut into cells small against the fog's distances
/// (<see cref="Parkfield.Engine.Rendering.MeshFactory.MaxPlaneCell"/>), so that looks as if it were
/// done per pixel, and an untextured surface without lamps costs a pixel no more than a blend of
/// its corners, the fog and the grade. Lamps stay per pixel.
///
/// It is compiled in variants (with or without lamps, each fog mode or none, textured or not), each
/// when first needed, because a software rasteriser runs every branch of a shader for every pixel:
/// the fog modes not in use, the lamp loop with no lamps and the texture fetch of an untextured
/// surface cost as much as the work that counts.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxSpots = 16;

    /// <summary>How much brighter the ambient light is on upward faces than on upright ones (and darker facing down).</summary>
    public const float SkyAmbientShare = 0.25f;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float skyAmbientShare;
        uniform vec3 emissionColor;
        uniform int unlit;
        uniform vec3 fogParams;
        #if SPOTS
        out vec3 worldPosition;
        out vec3 worldNormal;
        #endif
        #if SPOTS || TEXTURED
        out vec3 vertexLight;
        #endif
        #if TEXTURED
        out vec2 uv;
        #endif
        // Surface colour times tint; without lamps or a texture, the whole lit colour.
        out vec4 shade;
        #if FOG >= 0
        out float fogAmount;
        #endif
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
        #if SPOTS
            worldPosition = world;
        #endif
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #if SPOTS
            worldNormal = n;
        #endif
            // Sun and sky per vertex: the low-poly faces are flat, so a face's corners share one light.
            float sky = 1.0 - skyAmbientShare + skyAmbientShare * (n.y * 0.5 + 0.5) * 2.0;
            vec3 light = ambientColor * sky + sunColor * max(dot(n, -sunDirection), 0.0);
        #if !SPOTS
            // Without lamps an unlit surface is its own colour times one, which is the colour exactly.
            if (unlit != 0) light = vec3(1.0);
        #endif
            shade = colDiffuse * vertexColor;
        #if SPOTS || TEXTURED
            vertexLight = light;
        #else
            // Nothing here changes across a face but what the corners give, so the colour is
            // worked out at the corners and only blended in between.
            shade.rgb = shade.rgb * light + emissionColor;
        #endif
        #if TEXTURED
            uv = vertexTexCoord;
        #endif
        #if FOG >= 0
            // Fog by distance from the eye, at the corners too: large surfaces are cut into cells
            // small against the fog's distances, so in between it is blended as it would be worked out.
            float d = length(cameraPosition - world);
        #if FOG == 0
            // Unclamped, so a face reaching into the fog blends as if worked out at every pixel.
            fogAmount = (d - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001);
        #elif FOG == 1
            fogAmount = 1.0 - exp(-fogParams.x * d);
        #else
            float k = fogParams.x * d;
            fogAmount = 1.0 - exp(-k * k);
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #if SPOTS
        in vec3 worldPosition;
        in vec3 worldNormal;
        #endif
        #if SPOTS || TEXTURED
        in vec3 vertexLight;
        #endif
        #if TEXTURED
        in vec2 uv;
        uniform sampler2D texture0;
        #endif
        in vec4 shade;
        #if FOG >= 0
        in float fogAmount;
        #endif
        uniform vec3 emissionColor;
        uniform int unlit;
        uniform vec3 fogColor;
        #if SPOTS
        uniform int spotCount;
        uniform vec3 spotPosition[16];
        uniform vec3 spotDirection[16];
        uniform vec3 spotColor[16];
        uniform vec3 spotParams[16];
        #endif
        out vec4 finalColor;

        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, uv) * shade;
        #else
            vec4 base = shade;
        #endif
            vec3 colour = base.rgb;
        #if SPOTS
            if (unlit == 0)
            {
                vec3 light = vertexLight;
                // Lamps stay per pixel: their pools of light are smaller than the faces they fall on.
                vec3 n = normalize(worldNormal);
                for (int i = 0; i < 16; i++)
                {
                    if (i >= spotCount) break;
                    vec3 toLight = spotPosition[i] - worldPosition;
                    float dist = length(toLight);
                    vec3 l = toLight / max(dist, 0.0001);
                    float fade = clamp(1.0 - dist / spotParams[i].x, 0.0, 1.0);
                    float cone = smoothstep(spotParams[i].y, spotParams[i].z, dot(-l, spotDirection[i]));
                    light += spotColor[i] * max(dot(n, l), 0.0) * fade * fade * cone;
                }
                colour *= light;
            }
            colour += emissionColor;
        #elif TEXTURED
            colour = colour * vertexLight + emissionColor;
        #endif
        #if FOG >= 0
            colour = mix(colour, fogColor, clamp(fogAmount, 0.0, 1.0));
        #endif
            finalColor = vec4(colour, base.a);
        }
        """;

    /// <summary>One compiled case of the shader and where its uniforms are.</summary>
    public sealed class Variant
    {
        public Shader shader;
        public bool valid;
        internal int cameraPosition, sunDirection, sunColor, ambient, skyShare, emission, unlit;
        internal int fogColor, fogParams;
        internal int spotCount, spotPosition, spotDirection, spotColor, spotParams;

        // The pass whose lighting this variant was last given; older means it must be given again.
        internal int pass = -1;

        // What the last draw set, so a run of like surfaces does not set it again.
        internal Vector3 lastEmission = new(float.NaN);
        internal int lastUnlit = -1;
    }

    private const int FogModes = 4; // none, linear, exponential, exponential squared
    private readonly Variant?[] _variants = new Variant?[2 * FogModes * 2];
    private readonly float[] _spotBuffer = new float[MaxSpots * 3];
    private bool _reportedBroken;

    // The pass's lighting, handed to each variant the first time it is used in the pass.
    private int _pass;
    private Vector3 _camera, _sunDirection = -Vector3.UnitY, _sunColour, _ambient, _fogColour, _fogParams;
    private int _fogMode = -1;
    private int _spotCount;
    private readonly Vector3[] _spotPosition = new Vector3[MaxSpots];
    private readonly Vector3[] _spotDirection = new Vector3[MaxSpots];
    private readonly Vector3[] _spotColours = new Vector3[MaxSpots];
    private readonly Vector3[] _spotParameters = new Vector3[MaxSpots];

    private readonly GradeShader _grade;

    /// <summary>Every case ends with the colour grade, so each compiled case is handed to <paramref name="grade"/>.</summary>
    public LitShader(GradeShader grade)
    {
        _grade = grade;
        // The plainest case is compiled at once, so a driver that cannot build the shader is known at start.
        valid = Get(false, -1, false).valid;
        if (!valid) Log.Error("Renderer: the lit shader did not compile; meshes are drawn with raylib's default shader.");
    }

    /// <summary>Whether the shader compiles here; when not, meshes are drawn with raylib's default shader.</summary>
    public bool valid { get; }

    /// <summary>Starts a camera pass: the lighting given from here on belongs to it.</summary>
    public void BeginPass() => _pass++;

    public void SetCamera(Vector3 position) => _camera = position;

    public void SetSun(Vector3 direction, Vector3 colour)
    {
        _sunDirection = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        _sunColour = colour;
    }

    public void SetAmbient(Vector3 colour) => _ambient = colour;

    /// <summary>Mode -1 turns fog off; 0 linear, 1 exponential, 2 exponential squared.</summary>
    public void SetFog(int mode, Vector3 colour, float density, float start, float end)
    {
        _fogMode = mode is >= 0 and <= 2 ? mode : -1;
        _fogColour = colour;
        _fogParams = new Vector3(density, start, end);
    }

    public void SetSpots(int count, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> directions,
        ReadOnlySpan<Vector3> colours, ReadOnlySpan<Vector3> parameters)
    {
        _spotCount = Math.Clamp(count, 0, MaxSpots);
        positions[.._spotCount].CopyTo(_spotPosition);
        directions[.._spotCount].CopyTo(_spotDirection);
        colours[.._spotCount].CopyTo(_spotColours);
        parameters[.._spotCount].CopyTo(_spotParameters);
    }

    /// <summary>
    /// The variant for a surface in this pass, its lighting set; null when it does not compile
    /// (raylib's default shader draws then).
    /// </summary>
    public Variant? ForSurface(bool textured, Vector3 emission, bool unlit)
    {
        var v = Get(_spotCount > 0, _fogMode, textured);
        if (!v.valid) return null;
        if (v.pass != _pass) GiveLighting(v);
        if (v.lastEmission != emission)
        {
            v.lastEmission = emission;
            Set(v.shader, v.emission, emission);
        }
        var u = unlit ? 1 : 0;
        if (v.lastUnlit != u)
        {
            v.lastUnlit = u;
            SetInt(v.shader, v.unlit, u);
        }
        return v;
    }

    private Variant Get(bool spots, int fogMode, bool textured)
    {
        var key = ((spots ? 1 : 0) * FogModes + fogMode + 1) * 2 + (textured ? 1 : 0);
        if (_variants[key] is { } known) return known;
        var v = Compile(spots, fogMode, textured);
        _variants[key] = v;
        if (!v.valid && !_reportedBroken && valid)
        {
            _reportedBroken = true;
            Log.Error($"Renderer: a case of the lit shader (lamps {spots}, fog {fogMode}, textured {textured}) did not compile; those surfaces are drawn with raylib's default shader.");
        }
        return v;
    }

    private Variant Compile(bool spots, int fogMode, bool textured)
    {
        var head = $"#version 330\n#define SPOTS {(spots ? 1 : 0)}\n#define FOG {fogMode}\n#define TEXTURED {(textured ? 1 : 0)}\n";
        var shader = Raylib.LoadShaderFromMemory(head + VertexSource, GradeShader.Into(head + FragmentSource));
        var v = new Variant { shader = shader, valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() };
        if (!v.valid) return v;
        _grade.Attach(shader);
        v.cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        v.sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        v.sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        v.ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        v.skyShare = Raylib.GetShaderLocation(shader, "skyAmbientShare");
        v.emission = Raylib.GetShaderLocation(shader, "emissionColor");
        v.unlit = Raylib.GetShaderLocation(shader, "unlit");
        v.fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        v.fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        v.spotCount = Raylib.GetShaderLocation(shader, "spotCount");
        v.spotPosition = Raylib.GetShaderLocation(shader, "spotPosition");
        v.spotDirection = Raylib.GetShaderLocation(shader, "spotDirection");
        v.spotColor = Raylib.GetShaderLocation(shader, "spotColor");
        v.spotParams = Raylib.GetShaderLocation(shader, "spotParams");
        Set(shader, v.skyShare, SkyAmbientShare);
        return v;
    }

    private void GiveLighting(Variant v)
    {
        v.pass = _pass;
        var s = v.shader;
        Set(s, v.cameraPosition, _camera);
        Set(s, v.sunDirection, _sunDirection);
        Set(s, v.sunColor, _sunColour);
        Set(s, v.ambient, _ambient);
        Set(s, v.fogColor, _fogColour);
        Set(s, v.fogParams, _fogParams);
        SetInt(s, v.spotCount, _spotCount);
        if (_spotCount == 0) return;
        SetVectors(s, v.spotPosition, _spotPosition, _spotCount);
        SetVectors(s, v.spotDirection, _spotDirection, _spotCount);
        SetVectors(s, v.spotColor, _spotColours, _spotCount);
        SetVectors(s, v.spotParams, _spotParameters, _spotCount);
    }

    private static void Set(Shader shader, int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }

    private static void Set(Shader shader, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    private static void SetInt(Shader shader, int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Int);
    }

    private void SetVectors(Shader shader, int location, Vector3[] values, int count)
    {
        if (location < 0) return;
        for (var i = 0; i < count; i++)
        {
            _spotBuffer[i * 3] = values[i].X;
            _spotBuffer[i * 3 + 1] = values[i].Y;
            _spotBuffer[i * 3 + 2] = values[i].Z;
        }
        Raylib.SetShaderValueV(shader, location, _spotBuffer, ShaderUniformDataType.Vec3, count);
    }

    public void Dispose()
    {
        foreach (var v in _variants)
            if (v is { valid: true }) Raylib.UnloadShader(v.shader);
        Array.Clear(_variants);
    }
}
