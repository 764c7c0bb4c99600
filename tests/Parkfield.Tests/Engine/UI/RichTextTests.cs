/*
 * Checks how RichText splits marked-up text into runs of one style, and how it treats tags it
 * cannot use. Parse results are turned into compact strings by Describe, so a whole list of runs
 * fits in one expected value. StripTags is held to the same rule: valid pairs disappear, broken
 * tags stay readable as text.
 */
using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

public sealed class RichTextTests
{
    // Runs as "text:#RRGGBBAA[ b][ i][ xScale]" joined by "|"; the base colour is white, base size 40.
    [Theory]
    [InlineData("Plain text", "Plain text:#FFFFFFFF")]
    [InlineData("You got <Color=Yellow>500</Color> coins", "You got :#FFFFFFFF|500:#FFEB04FF| coins:#FFFFFFFF")]
    [InlineData("<color=#FF000080>half</color>", "half:#FF000080")]
    [InlineData("<b>Bold <I>both</I></b> none", "Bold :#FFFFFFFF b|both:#FFFFFFFF b i| none:#FFFFFFFF")]
    [InlineData("<size=20>small</size>", "small:#FFFFFFFF x0.5")]
    [InlineData("a<b></b>b", "ab:#FFFFFFFF")]
    [InlineData("<color=red>oops", "<color=red>oops:#FFFFFFFF")]
    [InlineData("<b>x</i>", "<b>x</i>:#FFFFFFFF")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>:#FFFFFFFF")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>:#FFFFFFFF")]
    [InlineData("<b><i>x</b></i>", "<i>x:#FFFFFFFF b|</i>:#FFFFFFFF")]
    [InlineData("1 < 2 > 0 <<b>!</b>", "1 < 2 > 0 <:#FFFFFFFF|!:#FFFFFFFF b")]
    public void Parse_SplitsTagsIntoRuns_AndShowsBrokenTagsAsText(string text, string expected)
    {
        var runs = new List<TextRun>();

        // The base size turns <size=20> into a scale of 20 / 40 = 0.5. In the crossed case
        // "<b><i>x</b></i>" the b pair is valid, so <i> has no partner inside it and shows as
        // text, as does the leftover </i>. Neighbouring text of equal style joins into one run, as
        // in "a<b></b>b".
        RichText.Parse(text, Color.white, runs, baseFontSize: 40f);

        Assert.Equal(expected, string.Join("|", runs.Select(Describe)));
    }

    [Theory]
    [InlineData("<Color=Yellow>Gold</Color> x<size=50><b>2</b></size>", "Gold x2")]
    [InlineData("<color=red>unclosed", "<color=red>unclosed")]
    [InlineData("", "")]
    public void StripTags_LeavesTheTextAsItReadsOnScreen(string text, string expected) =>
        Assert.Equal(expected, RichText.StripTags(text));

    private static string Describe(TextRun r)
    {
        var s = $"{r.text}:#{Byte(r.color.r)}{Byte(r.color.g)}{Byte(r.color.b)}{Byte(r.color.a)}";
        if (r.bold) s += " b";
        if (r.italic) s += " i";
        // Scale 1 is left out to keep plain runs short. The invariant culture keeps the decimal
        // point on machines that write a comma.
        if (r.sizeScale != 1f) s += " x" + r.sizeScale.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>
    /// Rounds before the cast, which would otherwise cut 127.99 down to 127: hex 80 is 128, stored
    /// as 128 / 255, and must print as 80 again.
    /// </summary>
    private static string Byte(float v) => ((int)MathF.Round(v * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
