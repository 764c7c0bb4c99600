using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Shapes coloured by their corners alone (the sky's gradient, its colours graded beforehand):
/// raylib's own shader reads its one-pixel white texture for every pixel, and on a software
/// renderer that read is a good part of what a flat shape costs. Switching to it ends the batch
/// drawn so far, so it is kept for a large shape drawn on its own, not for the UI's many small
/// plates between texts. Lives as long as the window.
/// </summary>
internal sealed class FlatShapeShader
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    private Shader _shader;
    private bool _loaded;
    private bool _on;

    /// <summary>Switches flat drawing on (what was batched before is drawn first); false when the shader is not there.</summary>
    public bool Begin()
    {
        if (_on) return true;
        if (!_loaded)
        {
            _loaded = true;
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            // raylib hands back its default shader when compiling fails; that one is what we would use anyway.
            if (_shader.Id == Rlgl.GetShaderIdDefault()) _shader = default;
        }
        if (_shader.Id == 0) return false;
        Raylib.BeginShaderMode(_shader);
        _on = true;
        return true;
    }

    /// <summary>Back to raylib's own shader.</summary>
    public void End()
    {
        if (!_on) return;
        _on = false;
        Raylib.EndShaderMode();
    }
}
