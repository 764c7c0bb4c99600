using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Parkfield.Engine.Hosting;
using Parkfield.PromoServer;

namespace Parkfield.Tests.PromoServer;

/// <summary>
/// The real promotion server, run in this process on 127.0.0.1 with a port the system picks and
/// a fresh SQLite file, serving the catalogue that ships with it. Tests change
/// <see cref="State"/> to make it misbehave.
/// </summary>
public sealed class RunningPromoServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly string _folder;

    public RunningPromoServer(Misbehaviour misbehaviour = Misbehaviour.None)
    {
        _folder = Directory.CreateTempSubdirectory("parkfield-promo-").FullName;
        Taps = new TapStore(Path.Combine(_folder, "taps.db"));
        State = new PromoServerState { misbehaviour = misbehaviour };
        var options = new PromoServerApp.Options(Path.Combine(AppContext.BaseDirectory, "catalogue"), Path.Combine(_folder, "taps.db"), misbehaviour);
        _app = PromoServerApp.Build(new[] { "--urls", "http://127.0.0.1:0" }, options, Taps, State);
        _app.StartAsync().GetAwaiter().GetResult();
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        Address = addresses.First().TrimEnd('/') + "/";
    }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string Address { get; }

    public PromoServerState State { get; }
    public TapStore Taps { get; }

    /// <summary>
    /// Steps the host a frame at a time until <paramref name="condition"/> holds or the wall-clock
    /// limit passes: the server answers in real time, the game in frames.
    /// </summary>
    public static bool RunUntil(GameHost host, Func<bool> condition, double wallSeconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            host.Frame(GameHost.DefaultDt);
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        ((IAsyncDisposable)_app).DisposeAsync().AsTask().GetAwaiter().GetResult();
        Taps.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
