using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// Lays the active children of its rectangle out in rows of fixed cells, left to right and top to
/// bottom, centred in the rectangle. It runs in LateUpdate, so children added or shown during
/// the frame are placed before the UI pass lays the frame out.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 cellSize = new(200f, 200f);
    public Vector2 spacing = new(40f, 40f);

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int constraintCount;

    private readonly List<RectTransform> _children = new();

    protected internal override void LateUpdate() => Arrange();

    /// <summary>
    /// The height the active children need in rows at the rect's current width (cells and the
    /// spacing between rows), so a scrolling content can be sized to hold them; 0 with none.
    /// </summary>
    public float minHeight
    {
        get
        {
            var own = GetComponent<RectTransform>();
            if (own == null) return 0f;
            var count = 0;
            var kids = transform.children;
            for (var i = 0; i < kids.Count; i++)
                if (kids[i].sceneObject.activeSelf && kids[i].sceneObject.GetComponent<RectTransform>() != null) count++;
            if (count == 0) return 0f;
            var columns = Math.Min(ColumnsFor(own.rect.width), count);
            var rows = (count + columns - 1) / columns;
            return rows * cellSize.Y + (rows - 1) * spacing.Y;
        }
    }

    private int ColumnsFor(float width) => constraintCount > 0
        ? constraintCount
        : Math.Max(1, (int)((width + spacing.X) / (cellSize.X + spacing.X)));

    public void Arrange()
    {
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        _children.Clear();
        // Index loop: this runs every frame, and a foreach over the read-only list would box its enumerator.
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.sceneObject.activeSelf) continue;
            var rt = child.sceneObject.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
        if (_children.Count == 0) return;

        var width = own.rect.width;
        var columns = ColumnsFor(width);
        columns = Math.Min(columns, _children.Count);
        var rows = (_children.Count + columns - 1) / columns;
        var totalW = columns * cellSize.X + (columns - 1) * spacing.X;
        var totalH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        for (var i = 0; i < _children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            var rt = _children[i];
            rt.anchorMin = rt.anchorMax = UiAnchor.Center;
            rt.pivot = UiAnchor.Center;
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vector2(
                -totalW * 0.5f + cellSize.X * 0.5f + col * (cellSize.X + spacing.X),
                totalH * 0.5f - cellSize.Y * 0.5f - row * (cellSize.Y + spacing.Y));
        }
    }
}
