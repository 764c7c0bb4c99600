using System.Globalization;
using System.Text;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// The rich-text markup texts use: &lt;color=NAME|#RRGGBB|#RRGGBBAA&gt;, &lt;b&gt;, &lt;i&gt; and
/// &lt;size=N&gt;, each closed by its end tag; tag names in any case. A tag that is unknown, has a
/// bad value or is not properly closed is shown as the characters it is, because a typo in a
/// translated line must show up on screen rather than swallow the rest of the text.
/// Text between &lt;noparse&gt; and &lt;/noparse&gt; is shown exactly as written; <see cref="Escape"/>
/// uses it to put text from a player (a name) into markup without the text's own tags taking effect.
/// </summary>
public static class RichText
{
    private const string NoParseOpen = "<noparse>";
    private const string NoParseClose = "</noparse>";

    /// <summary>
    /// <paramref name="text"/> made safe to place inside markup: it reads on screen exactly as
    /// given, whatever tags it holds. Every '&lt;' is wrapped on its own, so no tag can begin in it
    /// and a "&lt;/noparse&gt;" inside it cannot end the wrapping early.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (!text.Contains('<')) return text;
        var sb = new StringBuilder(text.Length + 24);
        foreach (var c in text)
        {
            if (c == '<') sb.Append(NoParseOpen).Append('<').Append(NoParseClose);
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with the runs of <paramref name="text"/>.</summary>
    /// <param name="baseFontSize">Font size the &lt;size&gt; values are measured against (run sizeScale = N / base).</param>
    public static void Parse(string? text, Color baseColor, List<TextRun> into, float baseFontSize = Text.DefaultFontSize)
    {
        into.Clear();
        var spans = new List<RichSpan>();
        ParseSpans(text, spans);
        foreach (var s in spans)
        {
            var scale = s.size > 0f && baseFontSize > 0f ? s.size / baseFontSize : 1f;
            into.Add(new TextRun(s.text, s.color ?? baseColor, s.bold, s.italic, scale));
        }
    }

    /// <summary>The text as it reads on screen: valid tags removed, broken ones kept as written.</summary>
    public static string StripTags(string? text)
    {
        var spans = new List<RichSpan>();
        ParseSpans(text, spans);
        if (spans.Count == 1) return spans[0].text;
        var sb = new StringBuilder();
        foreach (var s in spans) sb.Append(s.text);
        return sb.ToString();
    }

    /// <summary>Runs with the colour left open (null = the text's own colour) so a text can cache them.</summary>
    internal static void ParseSpans(string? text, List<RichSpan> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var tokens = Tokenize(text);
        MatchTags(tokens);
        Emit(text, tokens, into);
    }

    private static List<Token> Tokenize(string s)
    {
        var tokens = new List<Token>();
        var textStart = 0;
        var i = 0;
        while (i < s.Length)
        {
            if (s[i] == '<' && string.CompareOrdinal(s, i, NoParseOpen, 0, NoParseOpen.Length) == 0 &&
                s.IndexOf(NoParseClose, i + NoParseOpen.Length, StringComparison.Ordinal) is var end && end >= 0)
            {
                if (i > textStart) tokens.Add(new Token { start = textStart, end = i });
                var inner = i + NoParseOpen.Length;
                if (end > inner) tokens.Add(new Token { start = inner, end = end });
                i = end + NoParseClose.Length;
                textStart = i;
            }
            else if (s[i] == '<' && TryReadTag(s, i, out var tag))
            {
                if (i > textStart) tokens.Add(new Token { start = textStart, end = i });
                tokens.Add(tag);
                i = tag.end;
                textStart = i;
            }
            else
            {
                i++;
            }
        }
        if (textStart < s.Length) tokens.Add(new Token { start = textStart, end = s.Length });
        return tokens;
    }

    private static bool TryReadTag(string s, int open, out Token tag)
    {
        tag = default;
        var close = s.IndexOf('>', open + 1);
        if (close < 0) return false;
        var body = s.AsSpan(open + 1, close - open - 1);
        if (body.IndexOf('<') >= 0) return false;
        var closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..]);
        if (!TryKind(name, out var kind)) return false;
        if (closing && eq >= 0) return false;

        tag = new Token { start = open, end = close + 1, isTag = true, closing = closing, kind = kind };
        if (closing) return true;
        switch (kind)
        {
            case TagKind.Bold:
            case TagKind.Italic:
                return eq < 0;
            case TagKind.Color:
                if (eq < 0 || !Color.TryParse(value.ToString(), out var c)) return false;
                tag.color = c;
                return true;
            case TagKind.Size:
                if (eq < 0 || !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) ||
                    !(size > 0f) || float.IsInfinity(size)) return false;
                tag.size = size;
                return true;
            default:
                return false;
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool TryKind(ReadOnlySpan<char> name, out TagKind kind)
    {
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Bold; return true; }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Italic; return true; }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Color; return true; }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Size; return true; }
        kind = default;
        return false;
    }

    /// <summary>
    /// Pairs each end tag with the nearest open tag of its kind. Open tags left between the two
    /// (crossed nesting) and tags without a partner stay unmatched and print as text.
    /// </summary>
    private static void MatchTags(List<Token> tokens)
    {
        var open = new List<int>();
        for (var k = 0; k < tokens.Count; k++)
        {
            var t = tokens[k];
            if (!t.isTag) continue;
            if (!t.closing)
            {
                open.Add(k);
                continue;
            }
            for (var p = open.Count - 1; p >= 0; p--)
            {
                var o = tokens[open[p]];
                if (o.kind != t.kind) continue;
                o.matched = true;
                tokens[open[p]] = o;
                t.matched = true;
                tokens[k] = t;
                open.RemoveRange(p, open.Count - p);
                break;
            }
        }
    }

    private static void Emit(string s, List<Token> tokens, List<RichSpan> into)
    {
        var styles = new List<Style>();
        var style = default(Style);
        var sb = new StringBuilder();
        foreach (var t in tokens)
        {
            if (!t.isTag || !t.matched)
            {
                sb.Append(s, t.start, t.end - t.start);
                continue;
            }
            Flush(sb, style, into);
            if (t.closing)
            {
                style = styles[^1];
                styles.RemoveAt(styles.Count - 1);
                continue;
            }
            styles.Add(style);
            switch (t.kind)
            {
                case TagKind.Bold: style.bold = true; break;
                case TagKind.Italic: style.italic = true; break;
                case TagKind.Color: style.color = t.color; break;
                case TagKind.Size: style.size = t.size; break;
            }
        }
        Flush(sb, style, into);
    }

    private static void Flush(StringBuilder sb, Style style, List<RichSpan> into)
    {
        if (sb.Length == 0) return;
        var text = sb.ToString();
        sb.Clear();
        if (into.Count > 0)
        {
            var last = into[^1];
            if (last.color == style.color && last.bold == style.bold && last.italic == style.italic && last.size == style.size)
            {
                into[^1] = last with { text = last.text + text };
                return;
            }
        }
        into.Add(new RichSpan(text, style.color, style.bold, style.italic, style.size));
    }

    private enum TagKind
    {
        Bold,
        Italic,
        Color,
        Size,
    }

    private struct Token
    {
        public int start, end;
        public bool isTag, closing, matched;
        public TagKind kind;
        public Color color;
        public float size;
    }

    private struct Style
    {
        public Color? color;
        public bool bold, italic;
        public float size;
    }
}

/// <summary>A run of parsed rich text; a null colour or a size of 0 means "the text's own".</summary>
internal readonly record struct RichSpan(string text, Color? color, bool bold, bool italic, float size);
