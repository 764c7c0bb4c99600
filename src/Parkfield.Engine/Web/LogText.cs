using System.Text;

namespace Parkfield.Engine.Web;

/// <summary>Makes text from outside fit for one log line: control characters out, length capped.</summary>
public static class LogText
{
    public const int DefaultMaxLength = 200;

    public static string Clean(string? text, int maxLength = DefaultMaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        var kept = 0;
        foreach (var ch in text)
        {
            if (kept == maxLength)
            {
                sb.Append($"… ({text.Length} characters)");
                break;
            }
            // Line breaks and escapes from a server could forge log lines or drive a terminal.
            if (char.IsControl(ch) || ch is '\u2028' or '\u2029' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E'))
                sb.Append('?');
            else
                sb.Append(ch);
            kept++;
        }
        return sb.ToString();
    }
}
