using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Engine.UI;

/// <summary>
/// The UI pass. Frame step 11 lays out every enabled root canvas (lowest sortingOrder first,
/// then creation order; inside a canvas parents before children, children in sibling order)
/// into <see cref="DrawList"/>, back to front, with tints and canvas-group alpha applied.
/// Frame step 1 of the next frame raises pointer events against that same list, so what was
/// drawn is what gets clicked. Graphics with alpha 0 are still drawn into the list and stay
/// hit-testable (see <see cref="Graphic.raycastTarget"/>); raycastTarget off or a canvas group's
/// blocksRaycasts off takes them out of hit testing.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private static UiSystem? _current;

    static UiSystem()
    {
        RunStatics.Register("UiSystem.Current", () => _current = null);
    }

    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
    {
        var byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        return byOrder != 0 ? byOrder : a.sceneObject.creationIndex.CompareTo(b.sceneObject.creationIndex);
    };

    private readonly List<Canvas> _roots = new();
    private readonly UiPointer _pointer;

    public UiSystem()
    {
        _current = this;
        _pointer = new UiPointer(this);
    }

    /// <summary>The UI pass of the running host.</summary>
    public static UiSystem? Current => _current;

    /// <summary>What the last layout produced, back to front (the renderer draws it, the pointer hits it).</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The object whose enter/exit handlers have the pointer now.</summary>
    public SceneObject? hoveredObject => _pointer.hovered;

    /// <summary>The object that took the current press (null while nothing is held).</summary>
    public SceneObject? pressedObject => _pointer.pressed;

    /// <summary>Number of the last finished layout; rect transforms placed by it carry the same number.</summary>
    internal int layoutPass { get; private set; }

    public void AfterInput() => _pointer.Process();

    public void FixedStep(float dt) { }

    public void EndFrame() => Layout();

    /// <summary>The topmost hit-testable, active object drawn at a screen point (pixels, top-left origin).</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        for (var i = DrawList.Count - 1; i >= 0; i--)
        {
            var c = DrawList[i];
            if (!c.raycastTarget || !EngineObject.Exists(c.source)) continue;
            if (c.hasClip && !new Rect(c.clip.X, c.clip.Y, c.clip.Z, c.clip.W).Contains(point)) continue;
            var r = new Rect(c.rect.X, c.rect.Y, c.rect.Z, c.rect.W);
            if (!UiLayout.Contains(r, c.rotation, c.pivot, point)) continue;
            // Content may switch things off between frames; those must not take the pointer.
            if (c.source!.activeInHierarchy) return c.source;
        }
        return null;
    }

    /// <summary>Centre of the object's own rect on screen as last laid out; false when it was not laid out.</summary>
    public bool TryGetScreenCenter(SceneObject obj, out Vector2 point)
    {
        point = default;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null || rt.layoutPass != layoutPass || layoutPass == 0) return false;
        point = Vector2.Transform(rt.lastRect.center, rt.lastToScreen);
        return true;
    }

    /// <summary>The object's screen rectangle (before rotation) as last laid out.</summary>
    public bool TryGetScreenRect(SceneObject obj, out Rect screenRect)
    {
        screenRect = default;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null || rt.layoutPass != layoutPass || layoutPass == 0) return false;
        UiLayout.ToScreen(rt.lastRect, rt.lastToScreen, out screenRect, out _, out _);
        return true;
    }

    /// <summary>Rebuilds the draw list from the scene as it is now (frame step 11 calls it).</summary>
    public void Layout()
    {
        var pass = ++layoutPass;
        DrawList.Clear();
        Selectable.PrepareAll(pass);

        _roots.Clear();
        var all = Canvas.enabledCanvases;
        for (var i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled && all[i].isRootCanvas) _roots.Add(all[i]);
        _roots.Sort(CanvasOrder);

        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetRootLayout(out var rect, out var toScreen);
            Visit(_roots[i].sceneObject, rect, toScreen, true, GroupState.Open, pass);
        }
    }

    private void Visit(SceneObject so, in Rect parentRect, in Matrix3x2 parentToScreen, bool isCanvasRoot,
        GroupState group, int pass)
    {
        RectTransform? rt = null;
        UiGradient? gradient = null;
        var masks = false;
        var comps = so.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r when !r.destroyed:
                    rt ??= r;
                    break;
                case UiGradient ug when ug.isActiveAndEnabled:
                    gradient ??= ug;
                    break;
                case CanvasGroup g when g.isActiveAndEnabled:
                    group.alpha *= Mathf.Clamp01(g.alpha);
                    group.blocksRaycasts &= g.blocksRaycasts;
                    break;
                case Canvas c when !isCanvasRoot && !c.enabled:
                    return;
                case RectMask m when m.isActiveAndEnabled:
                    masks = true;
                    break;
            }
        }

        var rect = parentRect;
        var toScreen = parentToScreen;
        if (rt != null && !isCanvasRoot)
        {
            UiLayout.Step(rt, parentRect, out rect, out var toParent);
            toScreen = toParent * parentToScreen;
        }
        if (rt != null)
        {
            rt.layoutPass = pass;
            rt.lastRect = rect;
            rt.lastToScreen = toScreen;
        }

        if (masks)
        {
            UiLayout.ToScreen(rect, toScreen, out var maskRect, out _, out _);
            group.Clip(maskRect);
        }

        var placed = false;
        Rect screenRect = default;
        var rotation = 0f;
        var pivot = Vector2.Zero;
        var pixelsPerUnit = 1f;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            if (!placed)
            {
                UiLayout.ToScreen(rect, toScreen, out screenRect, out rotation, out pivot);
                pixelsPerUnit = UiLayout.VerticalScale(toScreen);
                placed = true;
            }
            var cmd = DrawList.Add();
            cmd.rect = new Vector4(screenRect.x, screenRect.y, screenRect.width, screenRect.height);
            cmd.rotation = rotation;
            cmd.pivot = pivot;
            var multiplier = g.tintPass == pass ? g.tint : Color.white;
            multiplier.a *= group.alpha;
            cmd.color = g.color * multiplier;
            cmd.source = so;
            cmd.raycastTarget = g.raycastTarget && group.blocksRaycasts;
            cmd.hasClip = group.hasClip;
            cmd.clip = group.clip;
            g.FillCommand(cmd, multiplier, pixelsPerUnit);
            if (gradient != null && cmd.kind == UiDrawKind.Image) gradient.Apply(cmd);
        }

        var children = so.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            if (child.activeSelf && !child.destroyed) Visit(child, rect, toScreen, false, group, pass);
        }
    }

    private struct GroupState
    {
        public float alpha;
        public bool blocksRaycasts;
        public bool hasClip;
        public Vector4 clip;

        public void Clip(Rect r)
        {
            if (!hasClip)
            {
                hasClip = true;
                clip = new Vector4(r.x, r.y, r.width, r.height);
                return;
            }
            var x0 = MathF.Max(clip.X, r.x);
            var y0 = MathF.Max(clip.Y, r.y);
            var x1 = MathF.Min(clip.X + clip.Z, r.x + r.width);
            var y1 = MathF.Min(clip.Y + clip.W, r.y + r.height);
            clip = new Vector4(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }

        public static GroupState Open => new() { alpha = 1f, blocksRaycasts = true };
    }
}
