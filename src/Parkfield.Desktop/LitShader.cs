using System.Numerics;
using Parkfield.Engine.Core;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// The one surface shader: a sun, ambient light that is a little brighter on upward faces, up to
/// <see cref="MaxSpots"/> spot or point lights (headlights), emission and distance fog. Lighting is
/// worked out in the engine's own world space; only the view matrix mirrors it for OpenGL, so the
/// normals and light directions the game sets are used as they are.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxSpots = 16;

    /// <summary>How much brighter the ambient light is on upward faces than on upright ones (and darker facing down).</summary>
    public const float SkyAmbientShare = 0.25f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float skyAmbientShare;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec3 vertexLight;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Sun and sky per vertex: the low-poly faces are flat, so a face's corners share one light.
            float sky = 1.0 - skyAmbientShare + skyAmbientShare * (worldNormal.y * 0.5 + 0.5) * 2.0;
            vertexLight = ambientColor * sky + sunColor * max(dot(worldNormal, -sunDirection), 0.0);
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec3 vertexLight;
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec3 emissionColor;
        uniform int unlit;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform int spotCount;
        uniform vec3 spotPosition[16];
        uniform vec3 spotDirection[16];
        uniform vec3 spotColor[16];
        uniform vec3 spotParams[16];
        out vec4 finalColor;

        float fogAmount(float d)
        {
            if (fogMode == 0) return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            if (fogMode == 1) return clamp(1.0 - exp(-fogParams.x * d), 0.0, 1.0);
            if (fogMode == 2) { float k = fogParams.x * d; return clamp(1.0 - exp(-k * k), 0.0, 1.0); }
            return 0.0;
        }

        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            vec3 colour = base.rgb;
            if (unlit == 0)
            {
                vec3 light = vertexLight;
                // Lamps stay per pixel: their pools of light are smaller than the faces they fall on.
                vec3 n = spotCount > 0 ? normalize(worldNormal) : worldNormal;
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
            colour = mix(colour, fogColor, fogAmount(length(cameraPosition - worldPosition)));
            finalColor = vec4(colour, base.a);
        }
        """;

    private readonly int _cameraPosition, _sunDirection, _sunColor, _ambient, _skyShare, _emission, _unlit;
    private readonly int _fogMode, _fogColor, _fogParams;
    private readonly int _spotCount, _spotPosition, _spotDirection, _spotColor, _spotParams;
    private readonly float[] _spotBuffer = new float[MaxSpots * 3];

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, GradeShader.Into(FragmentSource));
        valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid) Log.Error("Renderer: the lit shader did not compile; meshes are drawn with raylib's default shader.");
        _cameraPosition = Location("cameraPosition");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambient = Location("ambientColor");
        _skyShare = Location("skyAmbientShare");
        _emission = Location("emissionColor");
        _unlit = Location("unlit");
        _fogMode = Location("fogMode");
        _fogColor = Location("fogColor");
        _fogParams = Location("fogParams");
        _spotCount = Location("spotCount");
        _spotPosition = Location("spotPosition");
        _spotDirection = Location("spotDirection");
        _spotColor = Location("spotColor");
        _spotParams = Location("spotParams");
        if (valid) Set(_skyShare, SkyAmbientShare);
    }

    public Shader shader { get; }
    public bool valid { get; }

    public void SetCamera(Vector3 position) => Set(_cameraPosition, position);

    public void SetSun(Vector3 direction, Vector3 colour)
    {
        Set(_sunDirection, direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitY);
        Set(_sunColor, colour);
    }

    public void SetAmbient(Vector3 colour) => Set(_ambient, colour);

    /// <summary>Mode -1 turns fog off; 0 linear, 1 exponential, 2 exponential squared.</summary>
    public void SetFog(int mode, Vector3 colour, float density, float start, float end)
    {
        SetInt(_fogMode, mode);
        Set(_fogColor, colour);
        Set(_fogParams, new Vector3(density, start, end));
    }

    public void SetSpots(int count, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> directions,
        ReadOnlySpan<Vector3> colours, ReadOnlySpan<Vector3> parameters)
    {
        count = Math.Clamp(count, 0, MaxSpots);
        SetInt(_spotCount, count);
        if (count == 0) return;
        SetVectors(_spotPosition, positions, count);
        SetVectors(_spotDirection, directions, count);
        SetVectors(_spotColor, colours, count);
        SetVectors(_spotParams, parameters, count);
    }

    public void SetSurface(Vector3 emission, bool unlit)
    {
        Set(_emission, emission);
        SetInt(_unlit, unlit ? 1 : 0);
    }

    private int Location(string name) => valid ? Raylib.GetShaderLocation(shader, name) : -1;

    private void Set(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void SetInt(int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Int);
    }

    private void SetVectors(int location, ReadOnlySpan<Vector3> values, int count)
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
        if (valid) Raylib.UnloadShader(shader);
    }
}
