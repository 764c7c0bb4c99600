using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// A string tween from one content to another: the new text overwrites the old one from the left,
/// character by character, so the shared start of two contents never flickers off and on.
/// </summary>
internal static class TextChange
{
    public static Tweener<float> To(Text label, string to, float duration)
    {
        var from = label.text ?? "";
        var shown = -1;
        return Tweens.To(() => 0f, k =>
        {
            var count = k >= 1f ? to.Length : Math.Clamp((int)MathF.Floor(k * to.Length), 0, to.Length);
            if (count == shown) return;
            shown = count;
            label.text = count >= to.Length
                ? to
                : string.Concat(to.AsSpan(0, count), from.Length > count ? from.AsSpan(count) : ReadOnlySpan<char>.Empty);
        }, 1f, duration);
    }
}
