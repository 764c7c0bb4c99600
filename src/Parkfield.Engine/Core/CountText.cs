using System.Globalization;

namespace Parkfield.Engine.Core;

/// <summary>
/// The texts of whole numbers with a fixed suffix ("12 m"), made once and then handed out again,
/// so a label that follows a changing count (a distance) makes no garbage as it changes. Counts
/// from 0 up to the number kept are made up front; others are formatted afresh.
/// </summary>
public sealed class CountText
{
    private readonly string _suffix;
    private readonly string[] _texts;

    public CountText(string suffix, int kept)
    {
        _suffix = suffix;
        _texts = new string[Math.Max(0, kept)];
        for (var i = 0; i < _texts.Length; i++) _texts[i] = Make(i);
    }

    public string For(int count) => count >= 0 && count < _texts.Length ? _texts[count] : Make(count);

    private string Make(int count) => count.ToString(CultureInfo.InvariantCulture) + _suffix;
}
