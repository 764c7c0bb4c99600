using Parkfield.Engine.Core;
using Raylib_cs;
using EngineTexture = Parkfield.Engine.Rendering.Texture2D;
using RayTexture = Raylib_cs.Texture2D;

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

    public int Count => _entries.Count;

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
    }
}
