namespace Parkfield.Engine.Tweening;

/// <summary>
/// Types the end text out character by character: at eased progress k it shows the first
/// floor(k × length) characters. Relative typing keeps the start text and types after it.
/// Loops restart or yoyo; an incremental loop types the same text again.
/// </summary>
internal sealed class TextTweener : Tweener<string>
{
    private string _prefix = "";
    private string _typed = "";
    private string _shown = "";
    private int _shownCount = -1;

    public TextTweener(Func<string> getter, Action<string> setter, string end, float duration)
        : base(getter, setter, end ?? "", duration)
    {
    }

    private protected override void Prepare(string start, string end, bool relative)
    {
        _prefix = relative ? start ?? "" : "";
        _typed = end ?? "";
        _shownCount = -1;
    }

    private protected override string ValueAt(float k, int cycle)
    {
        var length = _typed.Length;
        var count = k >= 1f ? length : k <= 0f ? 0 : Math.Min(length, (int)MathF.Floor(k * length));
        // The same count is shown for many frames; build its string once.
        if (count != _shownCount)
        {
            _shownCount = count;
            _shown = _prefix.Length == 0 && count == length
                ? _typed
                : string.Concat(_prefix.AsSpan(), _typed.AsSpan(0, count));
        }
        return _shown;
    }
}
