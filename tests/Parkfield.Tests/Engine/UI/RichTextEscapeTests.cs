/*
 * Checks that text passed through RichText.Escape comes out of the parser unchanged, whatever tags
 * it contains, and that noparse sections are taken literally.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

public sealed class RichTextEscapeTests
{
    [Theory]
    [InlineData("Max")]
    [InlineData("<b>bold</b>")]
    [InlineData("<color=red>red</color>")]
    [InlineData("a</noparse><b>b</b>")]
    [InlineData("<noparse>x</noparse>")]
    [InlineData("<<>>")]
    [InlineData("<")]
    [InlineData("")]
    public void EscapedText_ReadsOnScreenExactlyAsGiven_InOnePlainRun(string raw)
    {
        // The surrounding colour tag shows that escaped text cannot close or break markup around
        // it: every run must stay yellow. Input with its own </noparse> is the hard case, as it
        // could end a protected section early.
        var marked = "<color=yellow>" + RichText.Escape(raw) + "</color>";
        var runs = new List<TextRun>();
        RichText.Parse(marked, Color.white, runs);
        Assert.Equal(raw, string.Concat(runs.Select(r => r.text)));
        Assert.All(runs, r => Assert.Equal(Color.yellow, r.color));
        Assert.All(runs, r => Assert.False(r.bold || r.italic));
    }

    [Fact]
    public void NoParse_ShowsItsContentAsWritten_AndAnUnclosedOneIsText()
    {
        // Only the tags inside the section survive; the pair after it is stripped as usual.
        Assert.Equal("<b>x</b> y", RichText.StripTags("<noparse><b>x</b></noparse> <b>y</b>"));
        // Without a closing tag neither noparse nor the b inside it counts as markup.
        Assert.Equal("<noparse><b>x", RichText.StripTags("<noparse><b>x"));
    }
}
