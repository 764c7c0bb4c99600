using System.Runtime.InteropServices;
using Parkfield.Engine.Core;

namespace Parkfield.Desktop;

/// <summary>
/// A stop asked of the process (a logout's SIGTERM or SIGHUP, Ctrl+C in the terminal) ends the
/// frame loop the way closing the window does: the last changes are flushed, the window mode is put
/// back and the run says it is closing, with exit code 0. A loop that does not come round within
/// <see cref="GraceSeconds"/>, or a second signal, gets the system's own ending, so a hung game
/// still stops when it is told to.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    public const double GraceSeconds = 5;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _requested;
    private Timer? _grace;

    /// <summary>The signal that asked the run to stop, or null.</summary>
    public string? requested => _requested;

    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Warning($"Stop signal {signal} cannot be listened for ({e.Message}); it ends the game at once.");
            }
        }
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested != null) return; // the second one ends the process the usual way
        _requested = context.Signal.ToString();
        context.Cancel = true;
        _grace = new Timer(_ => Environment.Exit(128 + SignalNumber(context.Signal)), null,
            TimeSpan.FromSeconds(GraceSeconds), Timeout.InfiniteTimeSpan);
    }

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    public void Dispose()
    {
        _grace?.Dispose();
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
