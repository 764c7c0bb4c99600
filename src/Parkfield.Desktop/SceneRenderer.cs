using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Raylib_cs;
using EngineCamera = Parkfield.Engine.Rendering.Camera;
using Transform = Parkfield.Engine.Core.Transform;
using EngineColor = Parkfield.Engine.Core.Color;
using EngineMaterial = Parkfield.Engine.Rendering.Material;
using RayMaterial = Raylib_cs.Material;
using RayTexture = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;

namespace Parkfield.Desktop;

/// <summary>
/// Draws the scene for every enabled camera, lowest depth first: the clear (colour, sky gradient
/// or depth only), solid meshes, see-through meshes far to near, then sprites and 3D text.
///
/// Handedness: the engine's world is left-handed (x right, y up, z forward) and OpenGL's view is
/// right-handed, so the camera's view matrix flips z (<see cref="EngineCamera.worldToCameraMatrix"/>).
/// That mirror also turns the engine's clockwise front faces into OpenGL's clockwise ones, which
/// OpenGL calls back faces, so while meshes draw, the renderer culls the other side.
/// Matrices are built with System.Numerics (row vectors) and transposed for raylib.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The inner, full-strength part of a spot's cone as a share of its angle.</summary>
    public const float SpotInnerShare = 0.75f;

    /// <summary>How far ahead the horizon of the sky gradient is placed.</summary>
    private const float HorizonDistance = 1000f;

    private static readonly EngineColor NoCameraColour = new(0.05f, 0.05f, 0.07f);

    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly OutlinePass _outline;
    private readonly GpuTextureCache _textures;
    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    private readonly ShapeTessellator _shapes = new();
    private readonly List<GlyphQuad> _quads = new();
    private readonly List<TextRun> _textRun = new(1);
    private readonly EngineMaterial _defaultMaterial = new("Default", EngineColor.white);
    private RayMaterial _material;
    private readonly Shader _defaultShader;
    private readonly RayTexture _white;
    private readonly FlareRenderer _flares;
    private readonly GradeShader _grade = new();
    private readonly FlatShapeShader _flat = new();
    private bool _disposed;

    private readonly List<EngineCamera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<float> _transparentDistance = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<TextMesh> _texts = new();
    private readonly Action<Component> _collect;
    private Matrix4x4 _worldToClip;

    private readonly Vector3[] _spotPosition = new Vector3[LitShader.MaxSpots];
    private readonly Vector3[] _spotDirection = new Vector3[LitShader.MaxSpots];
    private readonly Vector3[] _spotColour = new Vector3[LitShader.MaxSpots];
    private readonly Vector3[] _spotParams = new Vector3[LitShader.MaxSpots];
    private readonly float[] _spotDistance = new float[LitShader.MaxSpots];

    public SceneRenderer(FontSet fonts, GpuTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        _shader = new LitShader(_grade);
        _material = Raylib.LoadMaterialDefault();
        _defaultShader = _material.Shader;
        _white = new RayTexture
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        _collect = Collect;
        _outline = new OutlinePass(_meshes, _grade);
        _flares = new FlareRenderer(textures);
    }

    /// <summary>Meshes drawn in the last frame, over all cameras.</summary>
    public int drawnMeshes { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame, over all cameras.</summary>
    public int drawnTriangles { get; private set; }

    /// <summary>Meshes left out in the last frame because their box was wholly out of view.</summary>
    public int culledMeshes { get; private set; }

    /// <summary>Where the mesh draws are written as they happen ("--dump-draws"); null writes nothing.</summary>
    public DrawDump? dump { get; set; }

    private void Collect(Component c)
    {
        switch (c)
        {
            case MeshRenderer r: _renderers.Add(r); break;
            case SpriteRenderer s: _sprites.Add(s); break;
            case TextMesh t: _texts.Add(t); break;
        }
    }

    /// <summary>Starts the frame's counts, so they cover the texture targets (a minimap) as well as the window.</summary>
    public void BeginFrame()
    {
        _collected = false;
        drawnMeshes = 0;
        drawnTriangles = 0;
        culledMeshes = 0;
    }

    /// <summary>
    /// Draws the cameras that have a texture target (a minimap) into their textures. Call it
    /// before the window's picture is begun: a texture target cannot be drawn into while the scene
    /// itself is being drawn off screen (render scale, outlines without a window stencil), as ending one target would
    /// end both.
    /// </summary>
    private long _offscreenFrame = -1;

    public void RenderOffscreen()
    {
        EngineCamera.GetCamerasByDepth(_cameras);
        var any = false;
        foreach (var camera in _cameras)
            if (camera.targetTexture != null) any = true;
        _offscreenFrame++;
        if (!any) return;
        Collect();
        foreach (var camera in _cameras)
        {
            var target = camera.targetTexture;
            if (target == null || !target.DueAt(_offscreenFrame)) continue;
            var gpu = _textures.Target(target);
            if (gpu.Id == 0) continue;
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(gpu);
            RenderCamera(camera, target.width, target.height, flipY: true);
            Raylib.EndTextureMode();
            target.MarkRendered();
        }
    }

    /// <summary>Draws the cameras that draw to the window (those with a texture target are <see cref="RenderOffscreen"/>'s).</summary>
    public void Render(int width, int height)
    {
        Collect();
        EngineCamera.GetCamerasByDepth(_cameras);
        var onScreen = 0;
        foreach (var camera in _cameras)
            if (camera.targetTexture == null) onScreen++;
        if (onScreen == 0) Raylib.ClearBackground(NoCameraColour.ToRay());
        foreach (var camera in _cameras)
            if (camera.targetTexture == null) RenderCamera(camera, width, height, flipY: false);
        _meshes.EndFrame();
    }

    // The scene does not change between the frame's map, outline decision and window passes
    // (no game code runs in between), so one walk over the components serves all three.
    private bool _collected;

    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        _renderers.Clear();
        _sprites.Clear();
        _texts.Clear();
        SceneRuntime.Current.ForEachActive(_collect);
        _sprites.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }

    /// <summary>
    /// <paramref name="flipY"/> draws the picture upside down, which is the right way up once a
    /// texture target (rows from the bottom) is shown on the UI (rows from the top); the mirror
    /// turns the winding too, so the culled side swaps.
    /// </summary>
    private void RenderCamera(EngineCamera camera, int width, int height, bool flipY)
    {
        var r = camera.pixelRect;
        var x = (int)MathF.Round(r.X);
        var y = (int)MathF.Round(r.Y);
        var w = Math.Max(1, (int)MathF.Round(r.Z));
        var h = Math.Max(1, (int)MathF.Round(r.W));
        var full = x == 0 && y == 0 && w == width && h == height;
        var glY = height - y - h;

        Rlgl.DrawRenderBatchActive();
        _grade.Begin(flipY);
        if (!full)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, glY, w, h);
        }
        Clear(camera, x, y, w, h);
        Rlgl.DrawRenderBatchActive();
        if (!full) Rlgl.DisableScissorTest();

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, EngineCamera.DefaultFieldOfView,
            CameraProjection.Perspective));
        if (!full) Rlgl.Viewport(x, glY, w, h);
        var projection = camera.projectionMatrix;
        if (flipY) projection *= Matrix4x4.CreateScale(1f, -1f, 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.worldToCameraMatrix));
        dump?.Camera(width, height, flipY, x, glY, w, h, !flipY,
            camera.clearFlags == CameraClearFlags.DepthOnly ? DrawDump.ClearDepthOnly : DrawDump.ClearColour,
            (camera.clearFlags == CameraClearFlags.Sky ? RenderSettings.skyHorizonColor : camera.clearColor).ToRay(),
            Matrix4x4.Transpose(projection), Matrix4x4.Transpose(camera.worldToCameraMatrix));
        SetLighting(camera);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(flipY ? CullBack : CullFront);
        DrawMeshes(camera);
        _outline.Draw(camera, _renderers);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawSprites(camera);
        DrawTexts(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        if (!full) Rlgl.Viewport(0, 0, width, height);
        _grade.BeginAdded();
        _flares.Draw(camera, flipY);
        _grade.EndAdded();
        _grade.End();
    }

    private void Clear(EngineCamera camera, int x, int y, int w, int h)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Sky:
                // Cleared to the horizon colour, so below the horizon line nothing more is drawn.
                var horizon = _grade.Graded(RenderSettings.skyHorizonColor).ToRay();
                Rlgl.ClearColor(horizon.R, horizon.G, horizon.B, 255);
                Rlgl.ClearScreenBuffers();
                // The gradient's two colours are graded here; a blend of graded colours is the
                // graded blend, so the sky needs neither the texture read nor the grade per pixel.
                var flat = _flat.Begin();
                DrawSky(camera, x, y, w, h, _grade.Graded(RenderSettings.skyTopColor).ToRay(), horizon,
                    RenderSettings.skyHorizonColor.a < 1f);
                if (flat)
                {
                    _flat.End();
                    _grade.Resume();
                }
                break;
            default:
                var c = _grade.Graded(camera.clearColor).ToRay();
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
        }
    }

    /// <summary>Top colour overhead fading to the horizon colour at the horizon line, which follows the camera's pitch.</summary>
    private static void DrawSky(EngineCamera camera, int x, int y, int w, int h, Raylib_cs.Color top, Raylib_cs.Color bottom,
        bool seeThroughHorizon)
    {
        var flat = camera.transform.forward;
        flat.Y = 0f;
        float horizon;
        if (flat.LengthSquared() < 1e-6f)
            horizon = camera.transform.forward.Y < 0f ? y : y + h;
        else
            horizon = camera.WorldToScreenPoint(camera.transform.position + Vector3.Normalize(flat) * HorizonDistance).Y;
        var split = (int)Math.Clamp(horizon, y, y + h);
        if (split > y) Raylib.DrawRectangleGradientV(x, y, w, split - y, top, bottom);
        // An opaque horizon colour is already there from the clear; a see-through one blends as it did.
        if (split < y + h && seeThroughHorizon) Raylib.DrawRectangle(x, split, w, y + h - split, bottom);
    }

    private void SetLighting(EngineCamera camera)
    {
        _shader.BeginPass();
        _shader.SetCamera(camera.transform.position);
        var sun = Light.FindSun();
        if (sun != null) _shader.SetSun(sun.transform.forward, Rgb(sun.color) * sun.intensity);
        else _shader.SetSun(-Vector3.UnitY, Vector3.Zero);
        _shader.SetAmbient(Rgb(RenderSettings.ambientColor));
        var mode = RenderSettings.fog && camera.useFog ? (int)RenderSettings.fogMode : -1;
        _shader.SetFog(mode, Rgb(RenderSettings.fogColor), RenderSettings.fogDensity, RenderSettings.fogStartDistance,
            RenderSettings.fogEndDistance);

        // The nearest point and spot lights to the camera win the few slots the shader has.
        var count = 0;
        var eye = camera.transform.position;
        var lights = Light.enabledLights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.type == LightType.Directional || light.intensity <= 0f || light.range <= 0f) continue;
            var d = Vector3.DistanceSquared(light.transform.position, eye);
            var at = count < LitShader.MaxSpots ? count : LitShader.MaxSpots - 1;
            if (count == LitShader.MaxSpots && d >= _spotDistance[at]) continue;
            while (at > 0 && _spotDistance[at - 1] > d)
            {
                CopySpot(at - 1, at);
                at--;
            }
            var half = light.type == LightType.Spot ? Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad : MathF.PI;
            _spotDistance[at] = d;
            _spotPosition[at] = light.transform.position;
            _spotDirection[at] = light.transform.forward;
            _spotColour[at] = Rgb(light.color) * light.intensity;
            _spotParams[at] = light.type == LightType.Spot
                ? new Vector3(light.range, MathF.Cos(half), MathF.Cos(half * SpotInnerShare))
                : new Vector3(light.range, -2f, -1.5f);
            if (count < LitShader.MaxSpots) count++;
        }
        _shader.SetSpots(count, _spotPosition, _spotDirection, _spotColour, _spotParams);
    }

    private void CopySpot(int from, int to)
    {
        _spotDistance[to] = _spotDistance[from];
        _spotPosition[to] = _spotPosition[from];
        _spotDirection[to] = _spotDirection[from];
        _spotColour[to] = _spotColour[from];
        _spotParams[to] = _spotParams[from];
    }

    private void DrawMeshes(EngineCamera camera)
    {
        _transparent.Clear();
        _transparentDistance.Clear();
        var eye = camera.transform.position;
        _worldToClip = FrustumCulling.WorldToClip(camera);
        // Opaque surfaces are written, not blended: a software rasteriser otherwise reads back
        // and mixes every pixel it covers. A texture or a vertex tint may still see through.
        Rlgl.DrawRenderBatchActive();
        var blending = true;
        foreach (var renderer in _renderers)
        {
            if (renderer.mesh == null || !Visible(camera, renderer.sceneObject)) continue;
            var world = LocalToWorld(renderer.transform);
            if (!FrustumCulling.MayBeVisible(renderer.mesh.bounds, world * _worldToClip))
            {
                culledMeshes++;
                continue;
            }
            var material = renderer.material ?? _defaultMaterial;
            if (material.isTransparent)
            {
                var d = Vector3.DistanceSquared(renderer.transform.position, eye);
                var at = _transparent.Count;
                while (at > 0 && _transparentDistance[at - 1] < d) at--;
                _transparent.Insert(at, renderer);
                _transparentDistance.Insert(at, d);
                continue;
            }
            var blend = material.mainTexture != null || renderer.mesh.hasSeeThroughColors;
            if (blend != blending)
            {
                if (blend) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
                blending = blend;
            }
            DrawMesh(renderer, material, world);
        }
        if (!blending) Rlgl.EnableColorBlend();
        if (_transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var renderer in _transparent)
            DrawMesh(renderer, renderer.material ?? _defaultMaterial, LocalToWorld(renderer.transform));
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(MeshRenderer renderer, EngineMaterial material, in Matrix4x4 world)
    {
        var pieces = _meshes.Get(renderer.mesh!);
        if (pieces.IsEmpty) return;
        var map = &_material.Maps[(int)MaterialMapIndex.Diffuse];
        map->Color = material.color.ToRay();
        var textured = material.mainTexture != null;
        map->Texture = textured ? _textures.Get(material.mainTexture!) : _white;
        var lit = _shader.ForSurface(textured, Rgb(material.shownEmission), material.unlit || !renderer.receiveLight);
        _material.Shader = lit?.shader ?? _defaultShader;
        var model = Matrix4x4.Transpose(world);
        foreach (var piece in pieces) Raylib.DrawMesh(piece, _material, model);
        dump?.Draw(renderer.mesh!, model, map->Color, material.isTransparent);
        drawnMeshes++;
        drawnTriangles += renderer.mesh!.triangleCount;
    }

    private void DrawSprites(EngineCamera camera)
    {
        foreach (var sprite in _sprites)
        {
            if (!Visible(camera, sprite.sceneObject) || sprite.color.a <= 0f) continue;
            var texture = sprite.sprite?.texture;
            var shape = texture != null ? SpriteShape.Rectangle : sprite.sprite?.shape ?? SpriteShape.Rectangle;
            _shapes.Build(shape, sprite.sprite?.roundness ?? 0f, new Vector4(0f, 0f, 1f, 1f), 0f, Vector2.Zero,
                sprite.color, null, UiFillMethod.None, 1f, 0, true);
            var verts = _shapes.vertices;
            if (verts.Count == 0) continue;
            var world = LocalToWorld(sprite.transform);
            var sx = sprite.flipX ? -sprite.size.X : sprite.size.X;
            var sy = sprite.flipY ? -sprite.size.Y : sprite.size.Y;
            // Quads with a repeated corner, for the same reason as in UiPainter.Triangles.
            Rlgl.CheckRenderBatchLimit(verts.Count / 3 * 4);
            Rlgl.SetTexture(texture != null ? _textures.Get(texture).Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i + 2 < verts.Count; i += 3)
            {
                SpriteCorner(verts[i], sx, sy, world);
                SpriteCorner(verts[i + 1], sx, sy, world);
                SpriteCorner(verts[i + 2], sx, sy, world);
                SpriteCorner(verts[i + 2], sx, sy, world);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void SpriteCorner(UiVertex v, float sx, float sy, Matrix4x4 world)
    {
        var p = Vector3.Transform(new Vector3((v.uv.X - 0.5f) * sx, (0.5f - v.uv.Y) * sy, 0f), world);
        var c = v.color.ToRay();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawTexts(EngineCamera camera)
    {
        foreach (var text in _texts)
        {
            if (string.IsNullOrEmpty(text.text) || text.color.a <= 0f || !Visible(camera, text.sceneObject)) continue;
            var size = (float)_fonts.regular.baseSize;
            _textRun.Clear();
            _textRun.Add(new TextRun(text.text, text.color, false, false, 1f));
            _layout.Build(_textRun, size, Vector4.Zero, text.anchor, false, text.lineSpacing, _fonts);
            if (_fonts.AddWanted()) _layout.Build(_textRun, size, Vector4.Zero, text.anchor, false, text.lineSpacing, _fonts);
            _quads.Clear();
            GlyphQuads.Append(_layout, _fonts, _quads, Vector2.Zero, null);

            // Layout pixels (y down) become local units (y up) of characterSize per line.
            var k = text.characterSize / size;
            Matrix4x4 world;
            if (text.faceCamera)
            {
                var s = text.transform.lossyScale.X;
                world = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(camera.transform.rotation) *
                        Matrix4x4.CreateTranslation(text.transform.position);
            }
            else
            {
                world = LocalToWorld(text.transform);
            }
            var toWorld = Matrix4x4.CreateScale(k, -k, 1f) * world;
            DrawTextQuads(_fonts.regular, toWorld);
            if (!ReferenceEquals(_fonts.bold, _fonts.regular)) DrawTextQuads(_fonts.bold, toWorld);
        }
    }

    private void DrawTextQuads(FontFace face, Matrix4x4 toWorld)
    {
        var any = false;
        foreach (var q in _quads)
        {
            if (!ReferenceEquals(q.face, face)) continue;
            if (!any)
            {
                Rlgl.SetTexture(face.texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            var c = q.color.ToRay();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            WorldCorner(q.topLeft, q.uv.X, q.uv.Y, toWorld);
            WorldCorner(q.bottomLeft, q.uv.X, q.uv.W, toWorld);
            WorldCorner(q.bottomRight, q.uv.Z, q.uv.W, toWorld);
            WorldCorner(q.topRight, q.uv.Z, q.uv.Y, toWorld);
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void WorldCorner(Vector2 layout, float u, float v, Matrix4x4 toWorld)
    {
        var p = Vector3.Transform(new Vector3(layout, 0f), toWorld);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Whether any camera drawing to the window will draw an outline this frame (they need a
    /// stencil); call before <see cref="Render"/>, which then keeps to the answer.
    /// </summary>
    public bool OutlinesThisFrame()
    {
        _outline.ForgetDecisions();
        Collect();
        EngineCamera.GetCamerasByDepth(_cameras);
        var any = false;
        foreach (var camera in _cameras)
            if (camera.targetTexture == null && _outline.Prepare(camera, _renderers)) any = true;
        return any;
    }

    private static bool Visible(EngineCamera camera, SceneObject obj) => (camera.cullingMask & (1 << (obj.layer & 31))) != 0;

    /// <summary>The object's full local-to-world matrix, as Transform.TransformPoint composes it (cached by the transform).</summary>
    public static Matrix4x4 LocalToWorld(Transform t) => t.localToWorldMatrix;

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _outline.Dispose();
        _grade.Dispose();
        _meshes.Dispose();
        // The material's shader and textures are owned elsewhere; hand raylib only its map array to free.
        _material.Shader = _defaultShader;
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = _white;
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
    }
}
