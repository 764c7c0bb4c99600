namespace Parkfield.Engine.UI;

/// <summary>
/// What the UI pass laid out in the last frame, back to front. Commands are pooled: the list
/// is rebuilt every frame without allocating once it has grown to the screen's size.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _pool = new();

    public int Count { get; private set; }

    public UiDrawCommand this[int index] => _pool[index];

    public void Clear() => Count = 0;

    /// <summary>A cleared command at the end of the list.</summary>
    public UiDrawCommand Add()
    {
        if (Count == _pool.Count) _pool.Add(new UiDrawCommand());
        var c = _pool[Count++];
        c.kind = UiDrawKind.Image;
        c.rect = default;
        c.rotation = 0f;
        c.pivot = default;
        c.color = Parkfield.Engine.Core.Color.white;
        c.sprite = null;
        c.fillMethod = UiFillMethod.None;
        c.fillAmount = 1f;
        c.fillOrigin = 0;
        c.fillClockwise = true;
        c.preserveAspect = false;
        c.gradientRight = null;
        c.runs.Clear();
        c.fontSize = 0f;
        c.alignment = TextAnchor.UpperLeft;
        c.wrap = true;
        c.lineSpacing = 1f;
        c.outline = false;
        c.outlineColor = Parkfield.Engine.Core.Color.black;
        c.source = null;
        c.raycastTarget = false;
        c.hasClip = false;
        c.clip = default;
        return c;
    }
}
