/*
 * Fetches icons over HTTP from a running promotion server and checks the decoded pixels. One test
 * walks the shipped catalogue and requires each game's icon to have the painter's size, a tile
 * shape and pixels unlike the others; the other asks for names that no game uses and expects 404.
 */
using Parkfield.PromoServer;
using StbImageSharp;

namespace Parkfield.Tests.PromoServer;

public sealed class PromoIconTests
{
    /// <summary>
    /// Checks status and media type before decoding, so a failed request is reported as such and
    /// not as a bad image. The result is forced to four bytes a pixel, which the offsets below rely
    /// on.
    /// </summary>
    private static ImageResult Fetch(HttpClient http, string address, string name)
    {
        using var answer = http.GetAsync(address + "icons/" + name).GetAwaiter().GetResult();
        Assert.True(answer.IsSuccessStatusCode, $"{name}: {(int)answer.StatusCode}");
        Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);
        return ImageResult.FromMemory(answer.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult(), ColorComponents.RedGreenBlueAlpha);
    }

    [Fact]
    public void EveryShippedGame_GetsItsOwnIcon_EvenWithoutItsPictureFile()
    {
        using var server = new RunningPromoServer();
        using var http = new HttpClient();
        var catalogue = Catalogue.Load(Path.Combine(AppContext.BaseDirectory, "catalogue"), _ => { });

        var seen = new HashSet<string>();
        foreach (var game in catalogue.Games)
        {
            var icon = Fetch(http, server.Address, game.icon);
            Assert.Equal((IconPainter.Size, IconPainter.Size), (icon.Width, icon.Height));
            // Opaque in the middle, clear in the corner: a tile, not a blank square.
            Assert.Equal(255, icon.Data[(64 * icon.Width + 64) * 4 + 3]);
            Assert.Equal(0, icon.Data[3]);
            Assert.True(seen.Add(Convert.ToHexString(icon.Data)), $"{game.icon} looks like another game's icon");
        }
    }

    [Theory]
    [InlineData("not-in-the-catalogue.png")]
    [InlineData("..%2Fcatalogue.json")]
    public void AnIconNoGameShows_IsNotServed(string name)
    {
        using var server = new RunningPromoServer();
        using var http = new HttpClient();
        using var answer = http.GetAsync(server.Address + "icons/" + name).GetAwaiter().GetResult();
        Assert.Equal(System.Net.HttpStatusCode.NotFound, answer.StatusCode);
    }
}
