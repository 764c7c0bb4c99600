/*
 * Runs the HTTP server from command line to shutdown. Run reads the options, opens the tap store,
 * has Build load the catalogue and map the endpoints, then hands the app to the serve delegate and
 * blocks until that returns. The handlers share the catalogue, the tap store, a cache of painted
 * icons and the state object, whose misbehaviour they read at request time, so a change takes
 * effect without a restart. The app is disposed before the tap store, because its handlers write
 * to that store.
 */
using System.Text;
using Microsoft.AspNetCore.WebUtilities;

namespace Parkfield.PromoServer;

/// <summary>
/// The promotion server: the game list ("promo/client2.php"), tap reports ("promo/client.php",
/// kept in SQLite) and the icons, all from a catalogue folder. It speaks the game's wire format:
/// a four-character prefix, then package, name and icon address per game, joined by "&lt;-&gt;".
/// </summary>
public static class PromoServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string AnswerPrefix = "APPS";
    public const string Separator = "<->";
    /// <summary>
    /// Kestrel enforces this limit of 8192 bytes; reading a longer body throws
    /// BadHttpRequestException, which ReadForm turns into null and the handlers into a 400.
    /// </summary>
    private const int MaxFormBytes = 8 * 1024;

    public const int ExitFailed = 1;
    /// <summary>
    /// Kept apart from ExitFailed so that a caller can tell a bad command line (2) from a
    /// catalogue, database or address that could not be used (1).
    /// </summary>
    public const int ExitUsage = 2;

    public static int Run(string[] args) => Run(args, Console.Error, app => app.Run());

    /// <summary>
    /// One run, serving through <paramref name="serve"/>. A catalogue, database or address that
    /// cannot be used ends it with one plain line on <paramref name="error"/>, never a stack trace.
    /// </summary>
    internal static int Run(string[] args, TextWriter error, Action<WebApplication> serve)
    {
        if (!TryReadOptions(args, out var options, out var rest, out var problem))
        {
            error.WriteLine("Parkfield promotion server: " + problem);
            error.WriteLine(Usage);
            return ExitUsage;
        }
        // Opened in its own try, ahead of the using, so that this catch covers opening alone; an
        // SQLite error raised later, while serving, is not reported as an unusable database.
        TapStore taps;
        try
        {
            taps = new TapStore(options.Database);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Parkfield promotion server: the tap database {options.Database} cannot be used ({e.Message})");
            return ExitFailed;
        }
        using (taps)
        {
            // Declared outside the try because the serving step below needs it; if Build throws,
            // there is no app to dispose and the using still closes the tap store.
            WebApplication app;
            try
            {
                app = Build(rest, options, taps, new PromoServerState { misbehaviour = options.Misbehaviour });
            }
            catch (InvalidDataException e)
            {
                error.WriteLine($"Parkfield promotion server: the catalogue cannot be used: {e.Message}");
                return ExitFailed;
            }
            // The address is bound when the app starts inside serve, not in Build, so listening
            // errors surface here. The finally block disposes the app on success and failure
            // alike, before the using closes the store.
            try
            {
                serve(app);
            }
            catch (Exception e) when (e is IOException or FormatException or UriFormatException or InvalidOperationException)
            {
                // A port in use or an address that is none: Kestrel says which in its message.
                error.WriteLine($"Parkfield promotion server: it cannot listen there ({e.Message})");
                return ExitFailed;
            }
            finally
            {
                ((IAsyncDisposable)app).DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        return 0;
    }

    public const string Usage =
        "Usage: Parkfield.PromoServer [--urls http://127.0.0.1:PORT] [--catalogue DIR] [--db FILE] [--misbehave MODE]\n" +
        "  --catalogue DIR   folder with catalogue.json and icons/ (default: the one shipped beside the server)\n" +
        "  --db FILE         SQLite file for tap reports (default promo-taps.db in the working folder)\n" +
        "  --misbehave MODE  answer badly on purpose: slow, malformed, oversized, hugeicons, heavyicons, longlist, hostile, slowtaps";

    public sealed record Options(string Catalogue, string Database, Misbehaviour Misbehaviour);

    /// <summary>
    /// Splits the command line into the server's own options and the arguments left for the web
    /// host. On failure it returns false with a reason in error, an empty rest, and options holding
    /// what had been read so far. A repeated --catalogue, --db or --misbehave keeps its last value.
    /// </summary>
    public static bool TryReadOptions(string[] args, out Options options, out string[] rest, out string error)
    {
        var catalogue = Path.Combine(AppContext.BaseDirectory, "catalogue");
        var db = "promo-taps.db";
        var mode = Misbehaviour.None;
        var passOn = new List<string>();
        var hasUrls = false;
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Moves i onto the value, so the loop does not read it again as an option. With "--db"
            // as the last argument it throws, and the catch below turns that into "--db needs a
            // value".
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            try
            {
                switch (a)
                {
                    case "--catalogue": catalogue = Next(); break;
                    case "--db": db = Next(); break;
                    case "--misbehave":
                        var v = Next();
                        // TryParse ignores case, so "hugeicons" matches HugeIcons, but it also
                        // takes plain numbers: "3" is Oversized, while "99" parses and is then
                        // refused by IsDefined.
                        if (!Enum.TryParse(v, true, out mode) || !Enum.IsDefined(mode)) throw new FormatException($"unknown mode {v}");
                        break;
                    case "--urls":
                        hasUrls = true;
                        passOn.Add(a);
                        passOn.Add(Next());
                        break;
                    default: throw new FormatException($"unknown option {a}");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                options = new Options(catalogue, db, mode);
                rest = Array.Empty<string>();
                return false;
            }
        }
        // The default address travels as a command-line argument too, so the host receives a
        // --urls value whether or not the user gave one.
        if (!hasUrls)
        {
            passOn.Add("--urls");
            passOn.Add(DefaultUrl);
        }
        options = new Options(catalogue, db, mode);
        rest = passOn.ToArray();
        return true;
    }

    /// <summary>
    /// Returns the app configured but not started. The caller keeps ownership of taps and must
    /// dispose it after the app; state may be changed while the app runs. InvalidDataException from
    /// here is what Run reports as an unusable catalogue.
    /// </summary>
    public static WebApplication Build(string[] args, Options options, TapStore taps, PromoServerState state)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // A start that fails (a port in use, an address that is none) is said in one line by Run;
        // the host's own report of it is a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxFormBytes;
            k.AddServerHeader = false;
        });
        var app = builder.Build();
        var log = app.Logger;
        var catalogue = Catalogue.Load(options.Catalogue, w => log.LogWarning("{Warning}", w));
        // Holds the pictures painted for catalogue icons without a file, one per exact name. Two
        // simultaneous first requests may both paint, but GetOrAdd stores and returns a single
        // result. Names that fail NamesIcon are turned away earlier, so they take no space here.
        var painted = new System.Collections.Concurrent.ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);

        app.MapPost("/promo/client2.php", async (HttpContext http) =>
        {
            // ReadForm records the body before the action is checked, so state.Bodies also holds
            // posts that are answered with a 400.
            var form = await ReadForm(http, state);
            if (form == null) return Results.BadRequest();
            if (Value(form, "Action") != "getApps") return Results.BadRequest("unknown action");
            return await ListAnswer(http, catalogue, state);
        });

        app.MapPost("/promo/client.php", async (HttpContext http) =>
        {
            var form = await ReadForm(http, state);
            if (form == null) return Results.BadRequest();
            var action = Value(form, "Action");
            var package = Value(form, "package");
            // Both checks come before the delay and the write, so a refused report is answered at
            // once and leaves no row. The later package! depends on the id check having turned a
            // missing package away.
            if (action is not ("score" or "clickApp")) return Results.BadRequest("unknown action");
            if (!Catalogue.IsPackageId(package)) return Results.BadRequest("bad package id");
            // The wait comes before the tap is stored: if the game hangs up meanwhile,
            // RequestAborted cancels the delay and nothing is recorded.
            if (state.misbehaviour == Misbehaviour.SlowTaps)
                await Task.Delay(TimeSpan.FromSeconds(state.SlowSeconds), http.RequestAborted);
            taps.Record(action, package!);
            return Results.Text("OK");
        });

        app.MapGet("/icons/{name}", (string name) =>
        {
            // Decided before the name is looked at, so in these two modes even an unknown icon
            // name gets the bad picture.
            switch (state.misbehaviour)
            {
                case Misbehaviour.HugeIcons:
                    return Results.Bytes(SolidPng(4096, 4096), "image/png");
                case Misbehaviour.HeavyIcons:
                    // 1,048,576 + 17 = 1,048,593 random bytes, just past a megabyte; they are
                    // labelled image/png but hold no picture.
                    var heavy = new byte[1024 * 1024 + 17];
                    Random.Shared.NextBytes(heavy);
                    return Results.Bytes(heavy, "image/png");
            }
            // The name comes from the request, so it has to pass this check before it is used to
            // look for a file on disk.
            if (!Catalogue.IsIconName(name)) return Results.NotFound();
            var path = catalogue.IconPath(name);
            if (File.Exists(path))
                return Results.File(Path.GetFullPath(path), name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "image/jpeg");
            // A game of the catalogue without its picture still gets one; other names are unknown.
            if (!catalogue.NamesIcon(name)) return Results.NotFound();
            return Results.Bytes(painted.GetOrAdd(name, IconPainter.Png), "image/png");
        });

        app.MapGet("/taps", () =>
        {
            // One line per report in the store's order, such as "score com.example.game"; with no
            // reports the answer is empty.
            var sb = new StringBuilder();
            foreach (var (action, package) in taps.All()) sb.Append(action).Append(' ').Append(package).Append('\n');
            return Results.Text(sb.ToString());
        });
        return app;
    }

    /// <summary>
    /// Misbehaviours that concern icons or taps match no case here and get the ordinary list, as
    /// None does. LongList and Hostile need at least one game in the catalogue.
    /// </summary>
    private static async Task<IResult> ListAnswer(HttpContext http, Catalogue catalogue, PromoServerState state)
    {
        var iconBase = $"{http.Request.Scheme}://{http.Request.Host}/icons/";
        var fields = new List<string>();
        switch (state.misbehaviour)
        {
            case Misbehaviour.Slow:
                // Leaves the switch afterwards, so the late answer is the ordinary list.
                await Task.Delay(TimeSpan.FromSeconds(state.SlowSeconds), http.RequestAborted);
                break;
            case Misbehaviour.Malformed:
                return Results.Text("<html><body>\u001b[31mInternal error\nat line 3</body></html>");
            case Misbehaviour.Oversized:
                return Results.Text(AnswerPrefix + new string('x', 1024 * 1024));
            case Misbehaviour.LongList:
                for (var i = 0; i < 300; i++)
                {
                    // Cycles through the catalogue to reach 300 entries; with 4 games, i = 5 takes
                    // Games[1]. The ".copy5" suffix keeps repeats of one game from sharing a
                    // package id.
                    var g = catalogue.Games[i % catalogue.Games.Count];
                    fields.Add(g.package + ".copy" + i);
                    fields.Add(g.name + " " + (i + 1));
                    fields.Add(iconBase + g.icon);
                }
                return Results.Text(AnswerPrefix + string.Join(Separator, fields));
            case Misbehaviour.Hostile:
                var first = catalogue.Games[0];
                // Four entries that a careful client should drop: shell quoting, a path climbing
                // upwards, a script address and an extra query parameter. The genuine game added
                // last shows whether the client still reads on past them.
                fields.AddRange(new[] { "com.evil\" & xcalc & \"", "Quote", iconBase + first.icon });
                fields.AddRange(new[] { "../../etc/passwd", "Path", iconBase + first.icon });
                fields.AddRange(new[] { "javascript:alert(1)", "Script", "file:///etc/passwd" });
                fields.AddRange(new[] { "com.ok.game&id=com.other", "Query", "ftp://example.invalid/icon.png" });
                fields.AddRange(new[] { first.package, first.name, iconBase + first.icon });
                return Results.Text(AnswerPrefix + string.Join(Separator, fields));
        }
        foreach (var g in catalogue.Games)
        {
            fields.Add(g.package);
            fields.Add(g.name);
            fields.Add(iconBase + g.icon);
        }
        // Three fields per game in catalogue order, with no separator after the prefix or at the
        // end: "APPS" + package<->name<->icon<->package and so on.
        return Results.Text(AnswerPrefix + string.Join(Separator, fields));
    }

    /// <summary>
    /// Reads the whole body as UTF-8 and keeps the raw text before parsing it, so tests see what
    /// was sent. Returns null when Kestrel rejects the body, for instance as too long; a cancelled
    /// request is not caught here.
    /// </summary>
    private static async Task<Dictionary<string, Microsoft.Extensions.Primitives.StringValues>?> ReadForm(HttpContext http, PromoServerState state)
    {
        try
        {
            using var reader = new StreamReader(http.Request.Body, Encoding.UTF8);
            var body = await reader.ReadToEndAsync(http.RequestAborted);
            state.AddBody(body);
            return QueryHelpers.ParseQuery(body);
        }
        catch (BadHttpRequestException)
        {
            return null;
        }
    }

    /// <summary>
    /// A repeated key counts as missing: "package=a&amp;package=b" has two values and yields null,
    /// so no handler has to choose between them.
    /// </summary>
    private static string? Value(Dictionary<string, Microsoft.Extensions.Primitives.StringValues> form, string key) =>
        form.TryGetValue(key, out var v) && v.Count == 1 ? v[0] : null;

    // The header says 4096 x 4096; only a little grey row follows, as a client that trusts the
    // header would find out only after setting aside 64 MB for the pixels.
    private static readonly byte[] HugeIcon = PngWriter.Encode(4096, 1, Enumerable.Repeat((byte)200, 4096 * 4).ToArray(), claimedHeight: 4096);

    /// <summary>
    /// The 4096 x 4096 request gets the shared, prebuilt image with one real row; other sizes are
    /// encoded in full from zeroed, transparent pixels.
    /// </summary>
    private static byte[] SolidPng(int width, int height) => width == 4096 && height == 4096 ? HugeIcon : PngWriter.Encode(width, height, new byte[width * height * 4]);
}
