/*
 * Checks the promotion answer's text handling through static calls, with no host or scene.
 * PromoAnswer.Fields turns the raw answer into a list of fields, or null when the answer is
 * unusable, and PromoAnswer.Games groups that list in threes into package, name and icon link. The
 * remaining tests cover the package id rule and the cutting of names for buttons.
 */
using Parkfield.Game.Promo;

namespace Parkfield.Tests.Game.Promo;

public sealed class PromoAnswerTests
{
    [Theory]
    [InlineData("APPSp.one<->N1<->http://h/i1", new[] { "p.one|N1|http://h/i1" })]
    [InlineData("APPSp.one<->N1<->I1<->p.two<->N2<->I2<->p.three", new[] { "p.one|N1|I1", "p.two|N2|I2" })]
    [InlineData("APPSp.one<-><->I1", new[] { "p.one||I1" })] // an empty field counts
    [InlineData("APPSp.one<->N1", new string[0])] // two fields: a list, but no whole game
    public void Answer_YieldsOneGamePerWholeTriple(string answer, string[] games)
    {
        // Seven fields, as in the second row, make two games; the seventh starts a triple that is
        // not whole and is dropped.
        var fields = PromoAnswer.Fields(answer);
        Assert.NotNull(fields);
        var parsed = PromoAnswer.Games(fields!).Select(g => $"{g.package}|{g.name}|{g.iconLink}");
        Assert.Equal(games, parsed);
    }

    /// <summary>
    /// The last row has the APPS prefix but no separator, so it gives null, while two separated
    /// fields still give a list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("APP")]
    [InlineData("APPS")]
    [InlineData("APPSjust text")]
    public void ShortOrFieldlessAnswer_TakesTheErrorPath(string answer) => Assert.Null(PromoAnswer.Fields(answer));

    [Fact]
    public void StoreLink_IsTheStorePageAndThePackageId()
    {
        var game = PromoAnswer.Games(PromoAnswer.Fields("APPSp.one<->N1<->I1")!)[0];
        Assert.Equal(PromoSettings.DefaultStorePage + "p.one", game.storeLink);
    }

    [Theory]
    [InlineData("com.parkfield.game", true)]
    [InlineData("a.b_c.D9", true)]
    [InlineData("nodots", false)]
    [InlineData("com..double", false)]
    [InlineData("com.ok&id=com.other", false)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("com.9starts.with.digit", false)]
    [InlineData("com.space here", false)]
    public void PackageIds_MustBeDottedIdentifiers(string id, bool ok) => Assert.Equal(ok, PromoAnswer.IsPackageId(id));

    [Theory]
    [InlineData("Truck Go Fast", 9, "Truck Go.")] // the ninth character is a space: dropped before the dot
    [InlineData("Hay Haule", 9, "Hay Haule")] // exactly nine: unchanged
    [InlineData("Harvester", 9, "Harvester")]
    [InlineData("Harvesters", 9, "Harvester.")]
    [InlineData("Tractor Pulling Championship Dx", 30, "Tractor Pulling Championship D.")] // 31 characters
    [InlineData("Tractor Pulling Championships Deluxe", 30, "Tractor Pulling Championships.")] // the 30th is a space
    [InlineData("Exactly thirty characters long", 30, "Exactly thirty characters long")]
    public void Names_AreCutToTheirLimit(string name, int limit, string shown)
    {
        // The limit is not passed on; it picks which class cuts the name. The dot comes on top of
        // the limit: "Harvesters" keeps nine characters and shows ten.
        Assert.Equal(shown, limit == AppSystem.NameLimit ? AppSystem.ButtonControl(name) : AppSystemX.ButtonControl(name));
    }
}
