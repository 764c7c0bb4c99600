using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// The UI's plain plates and icons, coloured by their corners alone: raylib's own shader reads its
/// one-pixel white texture for every pixel of them, and on a software renderer that read is about
/// half of what a flat plate costs. Lives as long as the window.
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

    /// <summary>Back to raylib's own shader, for textured shapes and text.</summary>
    public void End()
    {
        if (!_on) return;
        _on = false;
        Raylib.EndShaderMode();
    }
}
