using System.Numerics;
using Parkfield.Engine.Rendering;
using Raylib_cs;
using EngineColor = Parkfield.Engine.Core.Color;
using RayShader = Raylib_cs.Shader;

namespace Parkfield.Desktop;

/// <summary>
/// The colour grade folded into the scene's own shaders, so a graded scene needs no off-screen
/// picture and no full-screen pass: the surface shader ends with the grade (see <see cref="Into"/>),
/// and while a window camera draws, the sky, sprites and 3D text go through a copy of raylib's
/// plain shader that ends the same way. The sums are <see cref="ColorGrading.Apply"/>'s, on the
/// colour clamped as the framebuffer would have stored it. Flares are added on top of the graded
/// picture, so theirs is the grade without its constant part (the part that shifts black), which
/// is what grading the sum would give them. Cameras drawing into a texture (the map), the UI, and a
/// run with the effects off see no grade.
/// </summary>
internal sealed class GradeShader : IDisposable
{
    /// <summary>Declarations and the grade's sums, put after a fragment shader's first line.</summary>
    private const string Declarations = """

        uniform vec3 pfGradeRed;     // the grade as one affine map: a row per channel, then the shift
        uniform vec3 pfGradeGreen;
        uniform vec3 pfGradeBlue;
        uniform vec3 pfGradeOffset;
        uniform float pfGradeShift;  // 1 grades a colour, 0 a light added on top of graded colours
        vec3 pfGraded(vec3 plain)
        {
            // A colour is graded as the framebuffer would hold it; added light is not clamped first.
            vec3 c = mix(plain, clamp(plain, 0.0, 1.0), pfGradeShift);
            return clamp(vec3(dot(pfGradeRed, c), dot(pfGradeGreen, c), dot(pfGradeBlue, c)) + pfGradeOffset, 0.0, 1.0);
        }

        """;

    /// <summary>raylib's own plain fragment shader.</summary>
    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly List<Target> _targets = new();
    private RayShader _plain;
    private bool _plainTried;
    private bool _plainActive;
    private Target _plainTarget;

    /// <summary>An attached shader and where its grade uniforms are.</summary>
    private readonly record struct Target(uint id, int red, int green, int blue, int offset, int shift);
    private ColorGrading? _current;
    private (Vector3 red, Vector3 green, Vector3 blue, Vector3 offset) _affine = Affine(null);

    /// <summary>
    /// A fragment shader writing "finalColor" with the grade put at the end of its main (its last
    /// closing brace). Shaders made from it must be handed to <see cref="Attach"/>.
    /// </summary>
    public static string Into(string fragmentSource)
    {
        var line = fragmentSource.IndexOf('\n');
        var end = fragmentSource.LastIndexOf('}');
        if (line < 0 || end < line) return fragmentSource;
        return fragmentSource[..(line + 1)] + Declarations + fragmentSource[(line + 1)..end] +
               "    finalColor.rgb = pfGraded(finalColor.rgb);\n" + fragmentSource[end..];
    }

    /// <summary>Lets <see cref="Begin"/> set the grade on a shader made with <see cref="Into"/>.</summary>
    public void Attach(RayShader shader)
    {
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return;
        _targets.Add(new Target(shader.Id, Raylib.GetShaderLocation(shader, "pfGradeRed"),
            Raylib.GetShaderLocation(shader, "pfGradeGreen"), Raylib.GetShaderLocation(shader, "pfGradeBlue"),
            Raylib.GetShaderLocation(shader, "pfGradeOffset"), Raylib.GetShaderLocation(shader, "pfGradeShift")));
        // A case compiled in the middle of a camera's drawing takes that camera's grade at once.
        SetOn(_targets[^1], _affine, 1f);
    }

    /// <summary>The grade shown this frame by a camera drawing to the window, or null.</summary>
    public static ColorGrading? Shown(bool toTexture)
    {
        if (toTexture || !EffectSplit.grade) return null;
        var grade = ColorGrading.active;
        return grade != null && grade.blend > 0f ? grade : null;
    }

    /// <summary>Starts a camera's drawing: the grade on every attached shader, and the graded plain shader for rlgl's own draws.</summary>
    public void Begin(bool toTexture)
    {
        _current = Shown(toTexture);
        _affine = Affine(_current);
        foreach (var t in _targets) SetOn(t, _affine, 1f);
        // The plain shader is one of the targets (attached when first made, with this grade).
        if (_current == null || !Plain()) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_plain);
        _plainActive = true;
    }

    /// <summary>After another shader drew in the middle of a camera's drawing: the graded plain shader again, if it was on.</summary>
    public void Resume()
    {
        if (!_plainActive) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_plain);
    }

    /// <summary>The grade for flares added over the picture; undone by <see cref="EndAdded"/>.</summary>
    public void BeginAdded()
    {
        if (!_plainActive) return;
        Rlgl.DrawRenderBatchActive();
        SetOn(_plainTarget, _affine, 0f);
    }

    public void EndAdded()
    {
        if (!_plainActive) return;
        Rlgl.DrawRenderBatchActive();
        SetOn(_plainTarget, _affine, 1f);
    }

    public void End()
    {
        if (!_plainActive) return;
        _plainActive = false;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    /// <summary>A flat colour as the grade shows it this camera (the clear colour, an outline's colour).</summary>
    public EngineColor Graded(EngineColor c) => _current?.Apply(c) ?? c;

    private bool Plain()
    {
        if (!_plainTried)
        {
            _plainTried = true;
            _plain = Raylib.LoadShaderFromMemory(null, Into(PlainFragment));
            if (Raylib.IsShaderValid(_plain) && _plain.Id != Rlgl.GetShaderIdDefault())
            {
                Attach(_plain);
                _plainTarget = _targets[^1];
            }
            else
            {
                Parkfield.Engine.Core.Log.Error("Renderer: the graded plain shader did not compile; the sky and sprites are drawn ungraded.");
                _plain = default;
            }
        }
        return _plain.Id != 0;
    }

    /// <summary>The grade as the shaders take it; no grade is the identity, the framebuffer's own clamp all that is left of it.</summary>
    private static (Vector3 red, Vector3 green, Vector3 blue, Vector3 offset) Affine(ColorGrading? grade) =>
        grade?.AsAffine() ?? (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero);

    private static void SetOn(Target t, (Vector3 red, Vector3 green, Vector3 blue, Vector3 offset) affine, float shift)
    {
        var shader = new RayShader { Id = t.id };
        var (red, green, blue, offset) = affine;
        // Light added over graded colours takes the grade without its constant part, which is
        // what grading the sum would give it.
        offset *= shift;
        if (t.red >= 0) Raylib.SetShaderValue(shader, t.red, red, ShaderUniformDataType.Vec3);
        if (t.green >= 0) Raylib.SetShaderValue(shader, t.green, green, ShaderUniformDataType.Vec3);
        if (t.blue >= 0) Raylib.SetShaderValue(shader, t.blue, blue, ShaderUniformDataType.Vec3);
        if (t.offset >= 0) Raylib.SetShaderValue(shader, t.offset, offset, ShaderUniformDataType.Vec3);
        if (t.shift >= 0) Raylib.SetShaderValue(shader, t.shift, shift, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (_plain.Id != 0) Raylib.UnloadShader(_plain);
        _plain = default;
        _targets.Clear();
    }
}
