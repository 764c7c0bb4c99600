using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Parkfield.Engine.Rendering.Camera;
using EngineMaterial = Parkfield.Engine.Rendering.Material;
using RayMaterial = Raylib_cs.Material;
using RayShader = Raylib_cs.Shader;

namespace Parkfield.Desktop;

/// <summary>
/// Draws the outline materials after the scene's own surfaces, so the depth buffer already holds
/// whatever may hide an outlined object. First every mask marks its renderer's pixels in the
/// stencil (no colour, under the mask's "_ZTest"), then every fill draws its mesh pushed outward
/// along the smoothed normals of texture channel 3 (uploaded as tangents), in "_OutlineColor",
/// only where the stencil is unmarked and under the fill's "_ZTest". A fill marks what it drew,
/// so two outlined parts that overlap never paint one pixel twice (even colours see-through).
/// "_OutlineWidth" is in pixels of a 720-line picture, so the line keeps its look at any window
/// size and render scale. Nothing is drawn while <see cref="RenderFeatures.effects"/> is off, or
/// into texture targets (the minimap).
/// </summary>
internal sealed unsafe class OutlinePass : IDisposable
{
    /// <summary>The picture height at which "_OutlineWidth" is in plain pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>
    /// How far towards the camera the fill is tested for depth: a wheel's outline just under the
    /// ground it stands on is not "hidden" by it, nor is any edge by the surface it rests on.
    /// </summary>
    public const float DepthBiasMetres = 0.3f;

    private const int StencilMark = 1;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outlineWidth;
        uniform float depthBias;
        uniform vec2 viewportSize;
        void main()
        {
            if (outlineWidth <= 0.0 && depthBias <= 0.0)
            {
                // The mask: the very sum the lit shader makes, so a depth test of "equal or nearer" holds.
                gl_Position = mvp * vec4(vertexPosition, 1.0);
                return;
            }
            mat4 modelView = matView * matModel;
            vec4 eye = modelView * vec4(vertexPosition, 1.0);
            float d = length(eye.xyz);
            if (d > depthBias * 2.0) eye.xyz *= 1.0 - depthBias / d;
            vec4 clip = matProjection * eye;
            vec3 n = vertexTangent.xyz;
            if (outlineWidth > 0.0 && dot(n, n) > 1e-8 && clip.w > 1e-4)
            {
                vec3 nEye = normalize(mat3(modelView) * n);
                vec4 tip = matProjection * vec4(eye.xyz + nEye * (0.01 * d), 1.0);
                if (tip.w > 1e-4)
                {
                    vec2 px = (tip.xy / tip.w - clip.xy / clip.w) * viewportSize * 0.5;
                    float len = length(px);
                    if (len > 1e-6)
                    {
                        float width = outlineWidth * viewportSize.y / 720.0;
                        clip.xy += (px / len) * width * 2.0 / viewportSize * clip.w;
                    }
                }
            }
            gl_Position = clip;
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;

    private readonly GpuMeshCache _meshes;
    private readonly List<(MeshRenderer renderer, EngineMaterial material)> _masks = new();
    private readonly List<(MeshRenderer renderer, EngineMaterial material)> _fills = new();
    private RayMaterial _material;
    private RayShader _shader;
    private int _widthLoc = -1, _biasLoc = -1, _viewportLoc = -1, _colourLoc = -1;
    private int _mvpLoc = -1, _modelLoc = -1, _viewLoc = -1, _projectionLoc = -1;
    private readonly Dictionary<EngineCamera, bool> _decided = new();
    private readonly HashSet<MeshRenderer> _inView = new();
    private readonly List<Bounds> _boxes = new();
    private object? _boxesFor;
    private bool _tried;
    private bool _ready;

    private readonly GradeShader _grade;

    public OutlinePass(GpuMeshCache meshes, GradeShader grade)
    {
        _meshes = meshes;
        _grade = grade;
    }

    /// <summary>Outline meshes drawn (masks and fills) in the last call.</summary>
    public int drawn { get; private set; }

    /// <summary>Outline meshes drawn since the run began, by every pass (for "--frame-stats").</summary>
    public static long drawnInRun { get; private set; }

    /// <summary>
    /// Decides, before the frame's picture is begun, whether this camera will draw any outline:
    /// a window without a stencil needs the off-screen picture only then. <see cref="Draw"/> keeps
    /// to the answer, so a frame that was given no stencil never draws an outline into it.
    /// Start each frame's decisions with this.
    /// </summary>
    public void ForgetDecisions() => _decided.Clear();

    /// <summary>See <see cref="ForgetDecisions"/>: one answer per camera per frame.</summary>
    public bool Prepare(EngineCamera camera, List<MeshRenderer> renderers)
    {
        var any = EffectSplit.outline && camera.targetTexture == null && Decide(camera, renderers);
        _decided[camera] = any;
        return any;
    }

    /// <summary>Call right after the camera's meshes, with the renderers collected for it.</summary>
    public void Draw(EngineCamera camera, List<MeshRenderer> renderers)
    {
        drawn = 0;
        if (!EffectSplit.outline || camera.targetTexture != null) return;
        if (_decided.Remove(camera, out var prepared) && !prepared) return;
        if (!Decide(camera, renderers)) return;
        if (!Ready()) return;

        var rect = camera.pixelRect;
        var viewport = new Vector2(MathF.Max(1f, rect.Z), MathF.Max(1f, rect.W));
        Rlgl.DrawRenderBatchActive();
        // The view and projection raylib's own draws would use, with the model matrix the scene's.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        GlStencil.ClearStencil();
        GlStencil.EnableStencil();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewLoc, view);
        Rlgl.SetUniformMatrix(_projectionLoc, projection);
        Rlgl.SetUniform(_viewportLoc, &viewport, (int)ShaderUniformDataType.Vec2, 1);

        Rlgl.ColorMask(false, false, false, false);
        GlStencil.Func(GlStencil.Always, StencilMark);
        GlStencil.Op(GlStencil.Keep, GlStencil.Keep, GlStencil.Replace);
        SetFloat(_widthLoc, 0f);
        SetFloat(_biasLoc, 0f);
        EngineMaterial? current = null;
        foreach (var (renderer, material) in _masks)
        {
            if (!ReferenceEquals(material, current))
            {
                current = material;
                GlStencil.DepthFunc(GlStencil.Comparison(material.GetFloat(OutlineZTest)));
            }
            DrawOne(renderer, view, projection);
        }
        Rlgl.ColorMask(true, true, true, true);

        GlStencil.Func(GlStencil.NotEqual, StencilMark);
        current = null;
        foreach (var (renderer, material) in _fills)
        {
            // One outline's renderers share its fill, and come one after the other.
            if (!ReferenceEquals(material, current))
            {
                current = material;
                var test = GlStencil.Comparison(material.GetFloat(OutlineZTest));
                GlStencil.DepthFunc(test);
                var c = _grade.Graded(material.GetColor(OutlineColour));
                var colour = new Vector4(c.r, c.g, c.b, c.a);
                Rlgl.SetUniform(_colourLoc, &colour, (int)ShaderUniformDataType.Vec4, 1);
                SetFloat(_widthLoc, MathF.Max(0f, material.GetFloat(OutlineWidth)));
                // Only a test that looks for what is in front needs the lift off the surfaces below.
                SetFloat(_biasLoc, LooksForHidden(test) ? DepthBiasMetres : 0f);
            }
            DrawOne(renderer, view, projection);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        GlStencil.DepthFunc(GlStencil.LessEqual);
        GlStencil.WriteMask(0xFF);
        GlStencil.DisableStencil();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SetFloat(int location, float value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    /// <summary>
    /// The world boxes of the camera's other solid meshes in view, not under <paramref name="own"/>
    /// (the outlined body, its driver): worked out once per decision, for the first outline that asks.
    /// </summary>
    private ReadOnlySpan<Bounds> MeshBoxes(EngineCamera camera, List<MeshRenderer> renderers,
        Parkfield.Engine.Physics.Rigidbody? own, in Matrix4x4 worldToClip)
    {
        if (_boxesFor != null && ReferenceEquals(_boxesFor, own)) return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_boxes);
        _boxesFor = own;
        _boxes.Clear();
        var root = own?.transform;
        foreach (var r in renderers)
        {
            if (r.mesh == null || !r.enabled) continue;
            if ((camera.cullingMask & (1 << (r.sceneObject.layer & 31))) == 0) continue;
            if (r.material is { isTransparent: true }) continue;
            if (root != null && r.transform.IsChildOf(root)) continue;
            if (!FrustumCulling.MayBeVisible(r.mesh.bounds, SceneRenderer.LocalToWorld(r.transform) * worldToClip)) continue;
            _boxes.Add(r.bounds);
        }
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_boxes);
    }

    /// <summary>A fill under this test only draws where something stands in front of its object.</summary>
    private static bool LooksForHidden(uint test) => test is GlStencil.Greater or GlStencil.GreaterEqual;

    /// <summary>
    /// Gathers the camera's outline passes and leaves out every outline that draws only where its
    /// object is hidden while nothing stands in front of it; true when any pass is left.
    /// </summary>
    private bool Decide(EngineCamera camera, List<MeshRenderer> renderers)
    {
        Gather(camera, renderers);
        if (_fills.Count == 0) return false;
        _inView.Clear();
        _boxesFor = null;
        var worldToClip = FrustumCulling.WorldToClip(camera);
        var eye = camera.transform.position;
        var kept = 0;
        for (var start = 0; start < _fills.Count;)
        {
            var material = _fills[start].material;
            var end = start + 1;
            while (end < _fills.Count && ReferenceEquals(_fills[end].material, material)) end++;
            var show = true;
            if (LooksForHidden(GlStencil.Comparison(material.GetFloat(OutlineZTest))))
            {
                var box = _fills[start].renderer.bounds;
                for (var i = start + 1; i < end; i++) box.Encapsulate(_fills[i].renderer.bounds);
                var own = _fills[start].renderer.GetComponentInParent<Parkfield.Engine.Physics.Rigidbody>();
                show = OutlineOcclusion.AnyPartHidden(eye, box, own, MeshBoxes(camera, renderers, own, worldToClip));
            }
            for (var i = start; i < end; i++)
            {
                if (!show) continue;
                _fills[kept++] = _fills[i];
                _inView.Add(_fills[i].renderer);
            }
            start = end;
        }
        _fills.RemoveRange(kept, _fills.Count - kept);
        // A mask only serves its renderer's fills.
        kept = 0;
        for (var i = 0; i < _masks.Count; i++)
            if (_inView.Contains(_masks[i].renderer)) _masks[kept++] = _masks[i];
        _masks.RemoveRange(kept, _masks.Count - kept);
        return _fills.Count > 0;
    }

    private const string OutlineZTest = "_ZTest";
    private const string OutlineColour = "_OutlineColor";
    private const string OutlineWidth = "_OutlineWidth";

    /// <summary>Whether any of the renderers carries an outline material (in view or not).</summary>
    public static bool AnyOutlined(List<MeshRenderer> renderers)
    {
        foreach (var renderer in renderers)
        {
            var count = renderer.materialCount;
            if (count < 2 || renderer.mesh == null || !renderer.enabled) continue;
            for (var i = 1; i < count; i++)
            {
                var material = renderer.GetMaterial(i);
                if (!EngineObject.Exists(material) || material!.shader == null) continue;
                var name = material.shader.name;
                if (name == Engine.Rendering.Shader.OutlineMaskName || name == Engine.Rendering.Shader.OutlineFillName) return true;
            }
        }
        return false;
    }

    private void Gather(EngineCamera camera, List<MeshRenderer> renderers)
    {
        _masks.Clear();
        _fills.Clear();
        Matrix4x4? worldToClip = null;
        foreach (var renderer in renderers)
        {
            var count = renderer.materialCount;
            if (count < 2 || renderer.mesh == null || !renderer.enabled) continue;
            if ((camera.cullingMask & (1 << (renderer.sceneObject.layer & 31))) == 0) continue;
            for (var i = 1; i < count; i++)
            {
                var material = renderer.GetMaterial(i);
                if (!EngineObject.Exists(material) || material!.shader == null) continue;
                var name = material.shader.name;
                var isMask = name == Engine.Rendering.Shader.OutlineMaskName;
                if (!isMask && name != Engine.Rendering.Shader.OutlineFillName) continue;
                worldToClip ??= FrustumCulling.WorldToClip(camera);
                if (!FrustumCulling.MayBeVisible(renderer.mesh.bounds, SceneRenderer.LocalToWorld(renderer.transform) * worldToClip.Value))
                    continue;
                (isMask ? _masks : _fills).Add((renderer, material));
            }
        }
    }

    /// <summary>
    /// One renderer's mesh with the pass's shader already bound: only the model matrices change
    /// between draws. The sums are raylib's own, so the mask lands on the very depths the scene wrote.
    /// </summary>
    private void DrawOne(MeshRenderer renderer, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var pieces = _meshes.Get(renderer.mesh!);
        if (pieces.IsEmpty) return;
        var model = Matrix4x4.Transpose(SceneRenderer.LocalToWorld(renderer.transform));
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection);
        Rlgl.SetUniformMatrix(_modelLoc, model);
        Rlgl.SetUniformMatrix(_mvpLoc, mvp);
        foreach (var piece in pieces)
        {
            if (!Rlgl.EnableVertexArray(piece.VaoId))
            {
                // No vertex array to bind: raylib's own draw binds the buffers one by one.
                Raylib.DrawMesh(piece, _material, model);
                Rlgl.EnableShader(_shader.Id);
                continue;
            }
            if (piece.Indices != null) Rlgl.DrawVertexArrayElements(0, piece.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, piece.VertexCount);
        }
        drawn++;
        drawnInRun++;
    }

    private bool Ready()
    {
        if (_tried) return _ready;
        _tried = true;
        if (!GlStencil.Probe()) return false;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("Renderer: the outline shader did not compile; outlines are not drawn.");
            return false;
        }
        _widthLoc = Raylib.GetShaderLocation(_shader, "outlineWidth");
        _biasLoc = Raylib.GetShaderLocation(_shader, "depthBias");
        _viewportLoc = Raylib.GetShaderLocation(_shader, "viewportSize");
        _colourLoc = Raylib.GetShaderLocation(_shader, "outlineColor");
        _mvpLoc = Raylib.GetShaderLocation(_shader, "mvp");
        _modelLoc = Raylib.GetShaderLocation(_shader, "matModel");
        _viewLoc = Raylib.GetShaderLocation(_shader, "matView");
        _projectionLoc = Raylib.GetShaderLocation(_shader, "matProjection");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _ready = true;
        return true;
    }

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        // The shader is ours to unload; give raylib back its own default before it frees the material.
        _material.Shader = new RayShader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(_shader);
    }
}
