using Parkfield.Engine.Core;
using Raylib_cs;
using EngineTexture = Parkfield.Engine.Rendering.Texture2D;
using RayTexture = Raylib_cs.Texture2D;
using EngineRenderTexture = Parkfield.Engine.Rendering.RenderTexture;

namespace Parkfield.Desktop;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and refreshed when the texture's version
/// moves. Copies not drawn for a while (or whose texture was destroyed) are released, so scenes
/// that make their icons afresh on every load do not pile up video memory.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    public const int EvictAfterFrames = 300;
    private const int SweepEveryFrames = 120;

    private sealed class Entry
    {
        public RayTexture texture;
        public int version;
        public long lastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new();
    private readonly List<EngineTexture> _stale = new();
    private long _frame;

    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> _targets = new();
    private readonly List<EngineRenderTexture> _staleTargets = new();

    public int Count => _entries.Count;

    /// <summary>The GPU target a camera draws into for <paramref name="source"/>, made on first use.</summary>
    public RenderTexture2D Target(EngineRenderTexture source)
    {
        if (_targets.TryGetValue(source, out var t))
        {
            if (t.Texture.Width == source.width && t.Texture.Height == source.height) return t;
            // Resized: the old picture goes once the new one is being drawn.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadRenderTexture(t);
            _targets.Remove(source);
        }
        t = Raylib.LoadRenderTexture(source.width, source.height);
        if (t.Id == 0) Log.Warning($"Render texture {source.name} ({source.width}x{source.height}) could not be made.");
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        _targets.Add(source, t);
        return t;
    }

    /// <summary>The colour texture of a render target that exists, or none when nothing has drawn into it yet.</summary>
    public bool TryTarget(EngineRenderTexture source, out RayTexture texture)
    {
        var found = _targets.TryGetValue(source, out var t);
        texture = t.Texture;
        return found;
    }

    public RayTexture Get(EngineTexture source)
    {
        if (!_entries.TryGetValue(source, out var e))
        {
            e = new Entry { texture = Upload(source), version = source.version };
            _entries.Add(source, e);
        }
        else if (e.version != source.version)
        {
            fixed (byte* p = source.pixels) Raylib.UpdateTexture(e.texture, p);
            e.version = source.version;
        }
        e.lastUsed = _frame;
        return e.texture;
    }

    /// <summary>Once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (key.destroyed || _frame - e.lastUsed > EvictAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            Raylib.UnloadTexture(_entries[key].texture);
            _entries.Remove(key);
        }
        _staleTargets.Clear();
        foreach (var key in _targets.Keys)
            if (key.destroyed) _staleTargets.Add(key);
        foreach (var key in _staleTargets)
        {
            Raylib.UnloadRenderTexture(_targets[key]);
            _targets.Remove(key);
        }
    }

    private static RayTexture Upload(EngineTexture source)
    {
        uint id;
        fixed (byte* p = source.pixels)
            id = Rlgl.LoadTexture(p, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new RayTexture
        {
            Id = id,
            Width = source.width,
            Height = source.height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (id == 0) Log.Warning($"Texture {source.name} ({source.width}x{source.height}) could not be uploaded.");
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.texture);
        _entries.Clear();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
