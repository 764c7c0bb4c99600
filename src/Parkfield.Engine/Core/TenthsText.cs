using System.Globalization;

namespace Parkfield.Engine.Core;

/// <summary>
/// The texts of a number shown to one decimal ("0.0"), each made once and then handed out again,
/// so a label that counts every frame (a waiting timer) makes no garbage. The text is exactly the
/// number's "0.0" form; values from 0 to 999.9 are kept, others are formatted afresh.
/// </summary>
public sealed class TenthsText
{
    private const string Format = "0.0";
    private const int MaxKept = 10_000;

    private string?[] _texts = Array.Empty<string?>();

    /// <summary>Makes the texts from 0.0 up to <paramref name="upTo"/> now, so showing them later allocates nothing.</summary>
    public void Prepare(float upTo)
    {
        if (!(upTo >= 0f)) return;
        var last = (int)Math.Min(MathF.Ceiling(upTo * 10f) + 1f, MaxKept - 1);
        Grow(last);
        for (var key = 0; key <= last; key++) _texts[key] ??= TextOf(key);
    }

    /// <summary>The value's "0.0" text (invariant culture).</summary>
    public string For(float value)
    {
        Span<char> digits = stackalloc char[48];
        if (!value.TryFormat(digits, out var written, Format, CultureInfo.InvariantCulture))
            return value.ToString(Format, CultureInfo.InvariantCulture);
        var shown = digits[..written];
        var key = KeyOf(shown);
        if (key < 0) return new string(shown);
        Grow(key);
        return _texts[key] ??= new string(shown);
    }

    /// <summary>"12.3" is 123; -1 for a text that is not kept (negative, too large, not a number).</summary>
    private static int KeyOf(ReadOnlySpan<char> shown)
    {
        if (shown.Length < 3 || shown[^2] != '.') return -1;
        var key = 0;
        for (var i = 0; i < shown.Length; i++)
        {
            if (i == shown.Length - 2) continue;
            var c = shown[i];
            if (c < '0' || c > '9') return -1;
            key = key * 10 + (c - '0');
            if (key >= MaxKept) return -1;
        }
        return key;
    }

    private static string TextOf(int key) =>
        (key / 10).ToString(CultureInfo.InvariantCulture) + "." + (char)('0' + key % 10);

    private void Grow(int key)
    {
        if (key < _texts.Length) return;
        var size = Math.Max(16, _texts.Length);
        while (size <= key) size *= 2;
        Array.Resize(ref _texts, Math.Min(size, MaxKept));
    }
}
