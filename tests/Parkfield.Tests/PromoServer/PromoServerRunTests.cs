/*
 * Starts PromoServerApp with an unusable catalogue, tap database or port and checks the exit code
 * and the text written to the error writer. Each case prepares its bad input in a temporary
 * folder, runs the server entry point in this process and requires exactly one non-empty line of
 * output. One test calls Catalogue.Load directly, to show that bad entries inside a readable
 * catalogue give warnings rather than a failure.
 */
using System.Net;
using System.Net.Sockets;
using Parkfield.PromoServer;

namespace Parkfield.Tests.PromoServer;

/// <summary>Starting the server with files or an address it cannot use: one plain line and an exit code, no stack trace.</summary>
public sealed class PromoServerRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's catalogue or
    /// database.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("parkfield-promo-run-");

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// Null creates the folder without the file, which is a different case from an empty string,
    /// where the file exists but holds no JSON.
    /// </summary>
    private string CatalogueWith(string? text)
    {
        var folder = Path.Combine(_dir.FullName, "catalogue");
        Directory.CreateDirectory(folder);
        if (text != null) File.WriteAllText(Path.Combine(folder, Catalogue.FileName), text);
        return folder;
    }

    /// <summary>
    /// Adds a loopback address with port 0, so the system picks a free port. The callback starts
    /// the app and stops it at once: a start that wrongly succeeds then returns and fails the exit
    /// code check, instead of blocking the test.
    /// </summary>
    private (int code, string said) Run(params string[] args)
    {
        var error = new StringWriter();
        var all = args.Concat(new[] { "--urls", "http://127.0.0.1:0" }).ToArray();
        var code = PromoServerApp.Run(all, error, app =>
        {
            app.StartAsync().GetAwaiter().GetResult();
            app.StopAsync().GetAwaiter().GetResult();
        });
        return (code, error.ToString());
    }

    /// <summary>
    /// The rows go from no file, through empty and cut-off JSON, to valid JSON of the wrong shape:
    /// a list at the root, then "games" as an object.
    /// </summary>
    [Theory]
    [InlineData(null, "there is no")]
    [InlineData("", "is not valid JSON")]
    [InlineData("{\"games\":[{\"package\":\"com.a.b\"", "is not valid JSON")]
    [InlineData("[1,2,3]", "has no \"games\" list")]
    [InlineData("{\"games\":{\"package\":\"com.a.b\"}}", "has no \"games\" list")]
    public void ACatalogueThatCannotBeRead_EndsTheStartWithOnePlainLine(string? text, string said)
    {
        var (code, output) = Run("--catalogue", CatalogueWith(text), "--db", Path.Combine(_dir.FullName, "taps.db"));

        Assert.Equal(PromoServerApp.ExitFailed, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Parkfield promotion server: the catalogue cannot be used: ", line);
        Assert.Contains(said, line);
    }

    [Fact]
    public void EntriesThatAreNoGames_AreLeftOut_AndTheRestServed()
    {
        var warnings = new List<string>();
        // Of the five entries, the number, the null, the string and the empty list are dropped
        // with one warning each, which leaves one game and four warnings.
        var catalogue = Catalogue.Load(CatalogueWith(
            "{\"games\":[1,null,\"x\",[],{\"package\":\"com.good.game\",\"name\":\"Good\",\"icon\":\"good.png\"}]}"), warnings.Add);

        Assert.Equal(new[] { "com.good.game" }, catalogue.Games.Select(g => g.package));
        Assert.Equal(4, warnings.Count);
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("not a database")]
    public void ATapDatabaseThatCannotBeUsed_EndsTheStartWithOnePlainLine(string kind)
    {
        var db = Path.Combine(_dir.FullName, "taps.db");
        if (kind == "directory") Directory.CreateDirectory(db);
        else File.WriteAllText(db, new string('x', 4096));

        var (code, output) = Run("--db", db);

        Assert.Equal(PromoServerApp.ExitFailed, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Parkfield promotion server: the tap database {db} cannot be used", line);
        // The file that is no database must come through the failed start unchanged, so a user's
        // mistaken path costs them nothing.
        if (kind != "directory") Assert.Equal(new string('x', 4096), File.ReadAllText(db));
    }

    [Fact]
    public void APortInUse_EndsTheStartWithOnePlainLine()
    {
        // Binding to port 0 reserves a free port, and the listener holds it until the finally
        // block, so the server's own bind has to fail.
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            var port = ((IPEndPoint)taken.LocalEndpoint).Port;
            var error = new StringWriter();
            // Run is not used here because it appends its own --urls. The bind happens in
            // StartAsync, inside the callback, so this also shows that an exception thrown there
            // becomes an exit code.
            var code = PromoServerApp.Run(new[] { "--db", Path.Combine(_dir.FullName, "taps.db"), "--urls", $"http://127.0.0.1:{port}" }, error,
                app =>
                {
                    app.StartAsync().GetAwaiter().GetResult();
                    app.StopAsync().GetAwaiter().GetResult();
                });

            Assert.Equal(PromoServerApp.ExitFailed, code);
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Parkfield promotion server: it cannot listen there", line);
        }
        finally
        {
            taken.Stop();
        }
    }
}
