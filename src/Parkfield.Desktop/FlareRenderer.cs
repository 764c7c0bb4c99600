using System.Numerics;
using Parkfield.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Parkfield.Engine.Rendering.Camera;
using EngineColor = Parkfield.Engine.Core.Color;

namespace Parkfield.Desktop;

/// <summary>
/// Adds the lens flares a camera's <see cref="FlareLayer"/> has in sight over its finished
/// picture: each element a screen-facing picture on the line from the light through the view's
/// middle, sized by the view's height and the flare's brightness, tinted by the flare's colour and
/// added to what is there (additive), so it brightens and never darkens; distance fog thins it as
/// it thins the lamp. Cameras drawing into a texture (the map) get none; nothing is drawn while
/// <see cref="RenderFeatures.effects"/> is off.
/// </summary>
internal sealed class FlareRenderer
{
    /// <summary>Brightness past this only makes quads larger than the screen.</summary>
    public const float MaxDrawnBrightness = 8f;

    private readonly GpuTextureCache _textures;

    public FlareRenderer(GpuTextureCache textures) => _textures = textures;

    /// <summary>Flare elements drawn in the last call.</summary>
    public int drawnElements { get; private set; }

    /// <summary>Call after the camera's 3D pass has ended, in the picture's own pixels (top-left origin).</summary>
    public void Draw(EngineCamera camera, bool toTexture)
    {
        drawnElements = 0;
        if (!EffectSplit.flares || toTexture || camera.orthographic) return;
        var layer = camera.sceneObject.GetComponent<FlareLayer>();
        if (layer == null || !layer.isActiveAndEnabled || layer.count == 0) return;

        var view = camera.pixelRect;
        var middle = new Vector2(view.X + view.Z * 0.5f, view.Y + view.W * 0.5f);
        var began = false;
        for (var i = 0; i < layer.count; i++)
        {
            var flare = layer.FlareAt(i);
            var shown = layer.VisibilityAt(i);
            var look = flare.flare;
            if (look == null || !(shown > 0f) || !flare || !flare.isActiveAndEnabled) continue;
            var at = camera.WorldToScreenPoint(flare.transform.position);
            if (!(at.Z > 0f)) continue;
            var brightness = Math.Clamp(flare.brightness, 0f, MaxDrawnBrightness);
            var strength = shown * MathF.Min(1f, brightness);
            // A lamp far in the fog is mostly fog: its flare fades with it, as the lamp itself does.
            if (camera.useFog)
                strength *= 1f - RenderSettings.FogFactor(Vector3.Distance(camera.transform.position, flare.transform.position));
            if (!(strength > 0f)) continue;
            var light = new Vector2(at.X, at.Y);
            var axis = middle - light;
            var unit = view.W * brightness;
            foreach (var e in look.elements)
            {
                var tint = e.color * flare.color;
                var a = tint.a * strength;
                if (!(a > 0.002f) || !(e.size > 0f)) continue;
                if (!began)
                {
                    Rlgl.DrawRenderBatchActive();
                    Raylib.BeginBlendMode(BlendMode.Additive);
                    began = true;
                }
                var centre = light + axis * e.position;
                var h = e.size * unit * 0.5f;
                var w = h * MathF.Max(e.stretch, 0.01f);
                Quad(_textures.Get(e.texture ?? FlareTextures.Of(e.shape)).Id, centre, w, h, tint, a);
                drawnElements++;
            }
        }
        if (!began) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private static void Quad(uint texture, Vector2 c, float halfW, float halfH, EngineColor tint, float alpha)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(tint.r), Byte(tint.g), Byte(tint.b), Byte(alpha));
        // Top-left, bottom-left, bottom-right, top-right: the winding raylib's own 2D quads use.
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(c.X - halfW, c.Y - halfH);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(c.X - halfW, c.Y + halfH);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(c.X + halfW, c.Y + halfH);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(c.X + halfW, c.Y - halfH);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
