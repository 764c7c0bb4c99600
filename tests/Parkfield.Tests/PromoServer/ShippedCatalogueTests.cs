/*
 * Loads the shipped catalogue, then requests each listed icon from a running server and checks
 * that the answer is a PNG. The test reads the catalogue itself to learn the names, while the
 * server loads the same folder separately.
 */
using Parkfield.PromoServer;

namespace Parkfield.Tests.PromoServer;

/// <summary>The catalogue that ships with the server: every game it lists has its icon, served as a PNG.</summary>
public sealed class ShippedCatalogueTests
{
    private static readonly byte[] PngSignature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    [Fact]
    public void EveryListedGame_HasItsIcon_ServedAsAPng()
    {
        var warnings = new List<string>();
        var catalogue = Catalogue.Load(Path.Combine(AppContext.BaseDirectory, "catalogue"), warnings.Add);
        // An entry that is left out causes a warning, so an empty list means none was dropped. The
        // next check keeps the loop from passing with nothing to test.
        Assert.Empty(warnings);
        Assert.NotEmpty(catalogue.Games);

        using var server = new RunningPromoServer();
        using var http = new HttpClient();
        foreach (var game in catalogue.Games)
        {
            using var answer = http.GetAsync(server.Address + "icons/" + game.icon).GetAwaiter().GetResult();
            Assert.True(answer.IsSuccessStatusCode, $"{game.name}: its icon {game.icon} answered {(int)answer.StatusCode}");
            Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);
            var bytes = answer.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
            // The length is compared first because AsSpan would throw on a shorter body, hiding
            // the message that names the game.
            Assert.True(bytes.Length > PngSignature.Length && bytes.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature),
                $"{game.name}: {game.icon} is not a PNG");
        }
    }
}
