using System.Text.Json;
using System.Text.Json.Serialization;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Notifications;

/// <summary>
/// The planned notifications, kept in one JSON file in the data directory ("notifications.json")
/// so that a plan outlives the run that made it. Written by temp file and rename; a file that
/// cannot be read starts an empty plan and is moved aside, never deleted.
/// </summary>
public sealed partial class NotificationSchedule
{
    public const string FileName = "notifications.json";
    private const long MaxFileBytes = 1024 * 1024;

    private readonly string? _path;
    private readonly List<ScheduledNotification> _entries = new();

    private NotificationSchedule(string? path) => _path = path;

    public string? path => _path;
    public IReadOnlyList<ScheduledNotification> entries => _entries;
    public int nextId { get; private set; } = 1;

    public static NotificationSchedule InMemory() => new(null);

    public static NotificationSchedule Open(string directory)
    {
        var schedule = new NotificationSchedule(Path.Combine(directory, FileName));
        schedule.Load();
        return schedule;
    }

    private int _batchDepth;
    private bool _changedInBatch;

    /// <summary>
    /// Changes made until the returned scope ends are written once, at its end (still by temp file,
    /// sync and rename), instead of once each: a plan rebuilt from scratch is many changes, and
    /// every write waits for the disk twice. A crash inside the scope leaves the plan as it was.
    /// </summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(NotificationSchedule schedule) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            if (--schedule._batchDepth > 0 || !schedule._changedInBatch) return;
            schedule._changedInBatch = false;
            schedule.Write();
        }
    }

    public int Add(string channel, string title, string text, string smallIcon, string largeIcon, DateTime fireUtc)
    {
        var id = nextId++;
        _entries.Add(new ScheduledNotification(id, channel, title, text, smallIcon, largeIcon, fireUtc));
        _entries.Sort(static (a, b) => a.fireUtc != b.fireUtc ? a.fireUtc.CompareTo(b.fireUtc) : a.id.CompareTo(b.id));
        Save();
        return id;
    }

    public void Remove(int id)
    {
        if (_entries.RemoveAll(e => e.id == id) > 0) Save();
    }

    public void Clear()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        Save();
    }

    /// <summary>Takes out every entry due at <paramref name="nowUtc"/>, earliest first.</summary>
    public List<ScheduledNotification> TakeDue(DateTime nowUtc)
    {
        var due = new List<ScheduledNotification>();
        while (_entries.Count > 0 && _entries[0].fireUtc <= nowUtc)
        {
            due.Add(_entries[0]);
            _entries.RemoveAt(0);
        }
        if (due.Count > 0) Save();
        return due;
    }

    /// <summary>The earliest fire time, or null with nothing planned.</summary>
    public DateTime? nextFireUtc => _entries.Count > 0 ? _entries[0].fireUtc : null;

    private sealed record FileForm(int nextId, List<ScheduledNotification> entries);

    /// <summary>
    /// The file's reader and writer made when the game is built: the menu saves the plan while it
    /// starts, and the reflection-based serializer would first build its metadata and emit code.
    /// </summary>
    [JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
    [JsonSerializable(typeof(FileForm))]
    private sealed partial class FileJson : JsonSerializerContext
    {
    }

    private void Load()
    {
        if (_path == null) return;
        try
        {
            var result = SafeFiles.TryReadRegular(_path, MaxFileBytes, out var bytes, out _);
            if (result == FileReadResult.Missing) return;
            if (result != FileReadResult.Read) throw new InvalidDataException("not a plain file of a sensible size");
            // A file saved by a text editor may start with the UTF-8 mark, which the reader refuses.
            var json = bytes.AsSpan();
            if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            var form = JsonSerializer.Deserialize(json, FileJson.Default.FileForm) ?? throw new InvalidDataException("empty");
            foreach (var e in form.entries ?? new List<ScheduledNotification>())
                if (e != null && e.title != null && e.text != null)
                    // A hand-edited entry may lack its channel or icons; the sinks take text, never null.
                    _entries.Add(e with
                    {
                        // and what it says goes on the screen as it stands: one line of a sensible length.
                        title = OneLine(e.title, MaxTitleLength), text = OneLine(e.text, MaxTextLength),
                        channel = e.channel ?? "", smallIcon = e.smallIcon ?? "", largeIcon = e.largeIcon ?? "",
                        fireUtc = DateTime.SpecifyKind(e.fireUtc, DateTimeKind.Utc),
                    });
            _entries.Sort(static (a, b) => a.fireUtc.CompareTo(b.fireUtc));
            nextId = Math.Max(form.nextId, _entries.Count == 0 ? 1 : _entries.Max(e => e.id) + 1);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The reminder plan ({FileName}) could not be read ({e.Message}); it starts empty.");
            _entries.Clear();
            MoveAside(_path);
        }
    }

    /// <summary>The longest title and text a plan read from its file keeps (the game's own are a few words).</summary>
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public const int MaxTitleLength = 80;
    public const int MaxTextLength = 120;

    /// <summary>Line breaks and other control characters as spaces, cut to <paramref name="max"/> characters with "…".</summary>
    internal static string OneLine(string text, int max)
    {
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, max + 1));
        foreach (var ch in text)
        {
            if (sb.Length == max)
            {
                sb.Append('…');
                break;
            }
            var c = char.IsControl(ch) || ch is '\u2028' or '\u2029' ? ' ' : ch;
            if (c == ' ' && (sb.Length == 0 || sb[^1] == ' ')) continue;
            sb.Append(c);
        }
        return sb.ToString().TrimEnd();
    }

    // Never over an earlier copy (two bad starts in one second), and a folder goes aside too:
    // left in place it would fail every save of the plan.
    private static void MoveAside(string path)
    {
        var stamp = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stamp;
        for (var n = 2; Path.Exists(aside); n++) aside = stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else if (File.Exists(path)) File.Move(path, aside);
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unreadable reminder plan {path} could not be moved aside ({move.Message}).");
        }
    }

    private void Save()
    {
        if (_batchDepth > 0)
        {
            _changedInBatch = true;
            return;
        }
        Write();
    }

    private void Write()
    {
        if (_path == null) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(_path))!;
            Directory.CreateDirectory(dir);
            var temp = _path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, new FileForm(nextId, _entries), FileJson.Default.FileForm);
                stream.Flush(true);
            }
            File.Move(temp, _path, true);
            SafeFiles.FlushDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The reminder plan could not be saved ({e.Message}); reminders of this run may not outlive it.");
        }
    }
}
