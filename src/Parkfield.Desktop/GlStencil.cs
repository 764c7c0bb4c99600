using System.Runtime.InteropServices;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// The few OpenGL calls raylib's rlgl leaves out: the stencil test, the depth comparison, and a
/// depth-and-stencil renderbuffer for off-screen pictures (raylib's render textures carry depth
/// only). The 1.x calls come straight from libGL; the framebuffer ones through glXGetProcAddress.
/// Any of them missing leaves <see cref="available"/> false and the outlines undrawn.
/// </summary>
internal static unsafe partial class GlStencil
{
    public const uint Never = 0x0200, Less = 0x0201, Equal = 0x0202, LessEqual = 0x0203, Greater = 0x0204,
        NotEqual = 0x0205, GreaterEqual = 0x0206, Always = 0x0207;
    public const uint Keep = 0x1E00, Replace = 0x1E01;
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x00000400;
    private const uint Framebuffer = 0x8D40;
    private const uint Renderbuffer = 0x8D41;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint DepthStencilAttachment = 0x821A;
    private const uint BackLeft = 0x0402;
    private const uint StencilSize = 0x2217;
    private const uint Stencil = 0x1802;

    private const string Gl = "libGL.so.1";

    [LibraryImport(Gl, EntryPoint = "glStencilFunc")] private static partial void GlStencilFunc(uint func, int reference, uint mask);
    [LibraryImport(Gl, EntryPoint = "glStencilOp")] private static partial void GlStencilOp(uint fail, uint zfail, uint zpass);
    [LibraryImport(Gl, EntryPoint = "glStencilMask")] private static partial void GlStencilMask(uint mask);
    [LibraryImport(Gl, EntryPoint = "glClearStencil")] private static partial void GlClearStencil(int s);
    [LibraryImport(Gl, EntryPoint = "glClear")] private static partial void GlClear(uint mask);
    [LibraryImport(Gl, EntryPoint = "glEnable")] private static partial void GlEnable(uint cap);
    [LibraryImport(Gl, EntryPoint = "glDisable")] private static partial void GlDisable(uint cap);
    [LibraryImport(Gl, EntryPoint = "glDepthFunc")] private static partial void GlDepthFunc(uint func);
    [LibraryImport(Gl, EntryPoint = "glGetError")] private static partial uint GlGetError();
    [LibraryImport(Gl, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GlxGetProcAddress(string name);

    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, uint, int, int, void> _renderbufferStorage;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<uint, uint, uint, int*, void> _getAttachmentParameter;
    private static bool _probed;

    /// <summary>True once the calls were found; call <see cref="Probe"/> with a context current first.</summary>
    public static bool available { get; private set; }

    /// <summary>Finds the calls; needs the window's context to be current. Says once in the log when it cannot.</summary>
    public static bool Probe()
    {
        if (_probed) return available;
        _probed = true;
        try
        {
            GlGetError();
            _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenRenderbuffers");
            _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Proc("glBindRenderbuffer");
            _renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Proc("glRenderbufferStorage");
            _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Proc("glFramebufferRenderbuffer");
            _getAttachmentParameter = (delegate* unmanaged<uint, uint, uint, int*, void>)Proc("glGetFramebufferAttachmentParameteriv");
            available = _genRenderbuffers != null && _bindRenderbuffer != null && _renderbufferStorage != null &&
                        _framebufferRenderbuffer != null && _getAttachmentParameter != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
        if (!available) Parkfield.Engine.Core.Log.Warning("Renderer: no stencil calls in libGL; outlines are not drawn.");
        return available;
    }

    private static IntPtr Proc(string name) => GlxGetProcAddress(name);

    /// <summary>Stencil bits of the window's own framebuffer (0 when it has none); bind it first.</summary>
    public static int WindowStencilBits()
    {
        if (!available) return 0;
        var bits = 0;
        _getAttachmentParameter(Framebuffer, Stencil, StencilSize, &bits);
        if (GlGetError() != 0)
        {
            // Some drivers name the window's buffers by their old names only.
            bits = 0;
            _getAttachmentParameter(Framebuffer, BackLeft, StencilSize, &bits);
            if (GlGetError() != 0) bits = 0;
        }
        return bits;
    }

    /// <summary>
    /// A render texture like raylib's, but with a depth24-stencil8 renderbuffer. raylib's unload
    /// frees it too, as it deletes whatever is attached for depth.
    /// </summary>
    public static RenderTexture2D LoadRenderTexture(int width, int height)
    {
        if (!available) return Raylib.LoadRenderTexture(width, height);
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Mipmaps = 1,
        };
        uint rb;
        _genRenderbuffers(1, &rb);
        _bindRenderbuffer(Renderbuffer, rb);
        _renderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        target.Depth = new Texture2D { Id = rb, Width = width, Height = height, Format = (PixelFormat)19, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0,
            FramebufferAttachTextureType.Texture2D, 0);
        // rlgl's attach leaves no framebuffer bound.
        Rlgl.EnableFramebuffer(target.Id);
        _framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, rb);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Parkfield.Engine.Core.Log.Warning("Renderer: a depth-and-stencil picture could not be made; the scene's picture has depth only.");
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    public static void ClearStencil()
    {
        GlStencilMask(0xFF);
        GlClearStencil(0);
        GlClear(StencilBufferBit);
    }

    public static void EnableStencil() => GlEnable(StencilTest);

    public static void DisableStencil() => GlDisable(StencilTest);

    public static void Func(uint func, int reference) => GlStencilFunc(func, reference, 0xFF);

    public static void Op(uint fail, uint depthFail, uint pass) => GlStencilOp(fail, depthFail, pass);

    public static void WriteMask(uint mask) => GlStencilMask(mask);

    public static void DepthFunc(uint func) => GlDepthFunc(func);

    /// <summary>A material's "_ZTest" number as an OpenGL comparison (0 "disabled" passes everything).</summary>
    public static uint Comparison(float zTest) => (int)MathF.Round(zTest) switch
    {
        1 => Never,
        2 => Less,
        3 => Equal,
        4 => LessEqual,
        5 => Greater,
        6 => NotEqual,
        7 => GreaterEqual,
        _ => Always,
    };
}
