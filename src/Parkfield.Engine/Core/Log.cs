namespace Parkfield.Engine.Core;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives every log line; the console, the log file and test capture are sinks.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>
/// The diagnostic log at three levels. Lines are plain text; several are part of the game's
/// behaviour and are checked exactly by tests, so nothing is prefixed to the message itself.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void ClearSinks()
    {
        lock (Gate) Sinks.Clear();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        ILogSink[] copy;
        lock (Gate) copy = Sinks.ToArray();
        foreach (var sink in copy) sink.Write(entry);
    }
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public IEnumerable<string> Lines => Entries.Select(e => e.Message);

    public void Write(LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}

/// <summary>Writes lines to standard output (warnings and errors marked).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        Console.WriteLine(prefix + entry.Message);
    }
}

/// <summary>
/// Writes one run's lines to a file. The previous run's file is kept beside it as
/// "NAME.1" (one generation), so the log of a run that went wrong survives the next start.
/// A file that cannot be opened turns the sink silent.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string PreviousSuffix = ".1";

    private StreamWriter? _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Renamed rather than copied: also whatever stands in the way (a FIFO, say) is moved
            // off, and the new file is always a fresh regular one.
            if (File.Exists(full)) File.Move(full, full + PreviousSuffix, true);
            _writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _writer = null;
            Problem = e.Message;
        }
    }

    public bool IsOpen => _writer != null;

    /// <summary>Why the file could not be opened (the system's words), or null when it is open.</summary>
    public string? Problem { get; }

    /// <summary>Workers log too (font preparation, the ad network's thread): one line at a time.</summary>
    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            try
            {
                _writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {entry.Level,-7} {entry.Message}");
            }
            catch (IOException)
            {
                _writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
