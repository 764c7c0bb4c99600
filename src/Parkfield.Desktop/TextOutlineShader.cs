using System.Numerics;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Draws a text outline as one quad per glyph: each pixel reads the glyph's atlas in the eight
/// directions at the outline's thickness and lays the outline colour down as eight offset copies of
/// the glyph would (one minus the product of what each leaves through), so it looks the same at a
/// ninth of the quads; on a software renderer, where every covered pixel costs, that is most of
/// the outline's price. It lives as long as the window (closing it frees the program). Quads come from <see cref="GlyphQuads.AppendOutline"/>.
/// </summary>
internal sealed class TextOutlineShader
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 outlineStep;   // u per x, v per y, u per y (italic lean)
        out vec4 finalColor;
        float through(float dx, float dy)
        {
            vec2 at = fragTexCoord + vec2(dx * outlineStep.x + dy * outlineStep.z, dy * outlineStep.y);
            return 1.0 - texture(texture0, at).a * fragColor.a * colDiffuse.a;
        }
        void main()
        {
            float left = through(-1.0, -1.0) * through(0.0, -1.0) * through(1.0, -1.0) * through(-1.0, 0.0)
                       * through(1.0, 0.0) * through(-1.0, 1.0) * through(0.0, 1.0) * through(1.0, 1.0);
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, 1.0 - left);
        }
        """;

    private Shader _shader;
    private int _stepLoc = -1;
    private bool _loaded;

    /// <summary>False when the shader would not compile; outlines then go back to eight copies.</summary>
    public bool available
    {
        get
        {
            Load();
            return _shader.Id != 0 && _stepLoc >= 0;
        }
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        // raylib hands back its default shader when compiling fails; that one cannot draw outlines.
        if (_shader.Id == Rlgl.GetShaderIdDefault()) _shader = default;
        if (_shader.Id != 0) _stepLoc = Raylib.GetShaderLocation(_shader, "outlineStep");
    }

    /// <summary>Starts drawing outline quads with this atlas step (flushes what was batched before).</summary>
    public void Begin(Vector3 step)
    {
        Raylib.SetShaderValue(_shader, _stepLoc, step, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
    }

    public void End() => Raylib.EndShaderMode();
}
