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
///
/// A render texture has two GPU targets: a camera draws into one while the UI shows the other,
/// the picture finished the frame before, and they change places at the end of the frame. On a
/// software renderer, showing a picture whose drawing may still be under way makes the driver
/// finish everything drawn so far first; the frame would wait there for the whole 3D view.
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

    private sealed class TargetPair
    {
        public RenderTexture2D drawing;
        public RenderTexture2D shown;
        public bool drawnThisFrame;
    }

    private readonly Dictionary<EngineRenderTexture, TargetPair> _targets = new();
    private readonly List<EngineRenderTexture> _staleTargets = new();

    public int Count => _entries.Count;

    /// <summary>The GPU target a camera draws into for <paramref name="source"/> this frame, made on first use.</summary>
    public RenderTexture2D Target(EngineRenderTexture source)
    {
        if (!_targets.TryGetValue(source, out var pair))
        {
            pair = new TargetPair();
            _targets.Add(source, pair);
        }
        var t = pair.drawing;
        if (t.Id == 0 || t.Texture.Width != source.width || t.Texture.Height != source.height)
        {
            // Resized: the picture shown keeps its old size until the new one is done.
            if (t.Id != 0)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadRenderTexture(t);
            }
            t = Raylib.LoadRenderTexture(source.width, source.height);
            if (t.Id == 0) Log.Warning($"Render texture {source.name} ({source.width}x{source.height}) could not be made.");
            Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            pair.drawing = t;
        }
        pair.drawnThisFrame = t.Id != 0;
        return t;
    }

    /// <summary>The last finished picture of a render target, or none when nothing has been drawn into it yet.</summary>
    public bool TryTarget(EngineRenderTexture source, out RayTexture texture)
    {
        texture = default;
        if (!_targets.TryGetValue(source, out var pair) || pair.shown.Id == 0) return false;
        texture = pair.shown.Texture;
        return true;
    }

    /// <summary>Pictures drawn this frame become the ones shown; their old ones are drawn into next.</summary>
    private void FlipTargets()
    {
        foreach (var pair in _targets.Values)
        {
            if (!pair.drawnThisFrame) continue;
            pair.drawnThisFrame = false;
            (pair.drawing, pair.shown) = (pair.shown, pair.drawing);
        }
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
        FlipTargets();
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
            Unload(_targets[key]);
            _targets.Remove(key);
        }
    }

    private static void Unload(TargetPair pair)
    {
        if (pair.drawing.Id != 0) Raylib.UnloadRenderTexture(pair.drawing);
        if (pair.shown.Id != 0) Raylib.UnloadRenderTexture(pair.shown);
        pair.drawing = default;
        pair.shown = default;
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
        foreach (var pair in _targets.Values) Unload(pair);
        _targets.Clear();
    }
}
