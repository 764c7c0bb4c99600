using Parkfield.Engine.Rendering;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>The colour grade as a fragment shader over the scene's picture; the same sums as <see cref="ColorGrading.Apply"/>.</summary>
internal sealed class GradeShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 grade;   // blend, saturation, contrast, brightness
        uniform vec3 tint;
        out vec4 finalColor;
        void main()
        {
            vec4 plain = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = plain.rgb * grade.w * tint;
            float grey = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = vec3(grey) + (c - vec3(grey)) * grade.y;
            c = (c - vec3(0.5)) * grade.z + vec3(0.5);
            finalColor = vec4(clamp(mix(plain.rgb, c, grade.x), 0.0, 1.0), plain.a);
        }
        """;

    private Raylib_cs.Shader _shader;
    private int _gradeLoc = -1;
    private int _tintLoc = -1;
    private bool _loaded;

    public void Begin(ColorGrading grade)
    {
        if (!_loaded)
        {
            _loaded = true;
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            _gradeLoc = Raylib.GetShaderLocation(_shader, "grade");
            _tintLoc = Raylib.GetShaderLocation(_shader, "tint");
        }
        if (_shader.Id == 0) return;
        Raylib.SetShaderValue(_shader, _gradeLoc, new System.Numerics.Vector4(grade.blend, grade.saturation, grade.contrast, grade.brightness),
            ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _tintLoc, new System.Numerics.Vector3(grade.tint.r, grade.tint.g, grade.tint.b),
            ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
    }

    public void End()
    {
        if (_shader.Id != 0) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
