using System.Text;
using System.Text.Json;

namespace Parkfield.Engine.Core;

/// <summary>
/// Keeps preferences in "prefs.json" inside one directory. A save writes a temp file, forces it
/// to disk and renames it over the old one, so a crash leaves either the old or the new file,
/// never half of one; the previous good file becomes "prefs.json.bak" the same way (copied to a
/// temp file, forced to disk, renamed), and the directory is forced to disk after the renames.
/// A file that does not parse, is larger than <see cref="MaxFileBytes"/> or is not a regular file
/// at all (a FIFO would block the start for ever) is moved aside, never deleted, so a player's
/// progress can still be rescued.
/// </summary>
public sealed class FilePreferenceBackend : IPreferenceBackend
{
    public const string FileName = "prefs.json";
    public const int FormatVersion = 1;

    /// <summary>Far above any real save (a few kilobytes); a bigger file is not ours to read into memory.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    private const string TempSuffix = ".tmp";
    private const string BackupSuffix = ".bak";
    private const string CorruptSuffix = ".corrupt-";
    private const string CorruptStampFormat = "yyyyMMdd-HHmmss";

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    // Only a file this backend has read or written itself is known good enough to become the backup.
    private bool _fileIsGood;

    // Set when a broken file could not be moved aside: saving would replace it, and it may be
    // the only copy of a player's progress.
    private string? _stuckFile;

    public FilePreferenceBackend(string directory) : this(directory, null)
    {
    }

    /// <summary>
    /// A backend that reads the folder but never writes it while <paramref name="savesRefused"/>
    /// says why (another run of the game owns the folder: a second window saving its older values
    /// would undo what the first one saves).
    /// </summary>
    public FilePreferenceBackend(string directory, string? savesRefused)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        _savesRefused = savesRefused;
    }

    private readonly string? _savesRefused;

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + BackupSuffix;
    public string Description => FilePath;
    public string? LastError { get; private set; }
    public string? LoadNotice { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> Load()
    {
        LastError = null;
        LoadNotice = null;
        _fileIsGood = false;
        _stuckFile = null;
        _salvaged = null;
        _movedTo = null;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            LastError = e.Message;
            Log.Warning($"Preferences directory {Directory} cannot be used ({e.Message}); starting with empty preferences.");
            return new Dictionary<string, PrefValue>();
        }

        if (TryLoadFile(FilePath, out var values))
        {
            _fileIsGood = true;
            return values;
        }
        // What still reads in a damaged file is newer than anything in the backup, so it goes
        // over the backup's values; the damaged file itself is already kept aside.
        var salvaged = _salvaged;
        var damaged = _movedTo != null ? Path.GetFileName(_movedTo) : null;
        // A damaged file that could not be moved stays where it is (and saves wait until it goes).
        var keptAs = damaged != null ? "was kept as " + damaged : "was left where it is";
        _salvaged = null;
        if (TryLoadFile(BackupPath, out values))
        {
            Log.Info($"Preferences loaded from the backup {BackupPath}.");
            if (salvaged is { Count: > 0 })
            {
                foreach (var pair in salvaged) values[pair.Key] = pair.Value;
                Log.Info($"Kept {salvaged.Count} values that still read in the damaged file over the backup's.");
                LoadNotice = $"Part of your saved progress could not be read; the rest was kept, the last good copy filled in, and the damaged file {keptAs}.";
            }
            else if (damaged != null || _stuckFile != null)
            {
                LoadNotice = $"Your saved progress could not be read; the last good copy was loaded, and the damaged file {keptAs}.";
            }
            return values;
        }
        if (salvaged is { Count: > 0 })
        {
            Log.Info($"Kept {salvaged.Count} values that still read in the damaged file; there is no backup for the rest.");
            LoadNotice = $"Part of your saved progress could not be read; the rest was kept, and the damaged file {keptAs}.";
            return salvaged;
        }

        Log.Info($"No saved preferences in {Directory}; the store starts empty.");
        if (damaged != null || _stuckFile != null)
            LoadNotice = $"Your saved progress could not be read; the game starts afresh, and the damaged file {keptAs}.";
        return new Dictionary<string, PrefValue>();
    }

    // Set while loading: the values that still read in a damaged main file, and where it was moved.
    private Dictionary<string, PrefValue>? _salvaged;
    private string? _movedTo;

    public bool Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        if (_savesRefused != null)
        {
            LastError = _savesRefused;
            return false;
        }
        if (_stuckFile != null)
        {
            LastError = $"the unreadable file {_stuckFile} is still in the way";
            return false;
        }
        var tempPath = FilePath + TempSuffix;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = Utf8NoBom.GetBytes(Encode(values));
            ClearWay(tempPath);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(true);
            }
            ClearWay(FilePath);
            if (_stuckFile != null)
            {
                LastError = $"the unreadable file {_stuckFile} is still in the way";
                return false;
            }
            if (_fileIsGood && File.Exists(FilePath)) ReplaceBackup();
            File.Move(tempPath, FilePath, true);
            SafeFiles.FlushDirectory(Directory);
            _fileIsGood = true;
            LastError = null;
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            LastError = e.Message;
            return false;
        }
    }

    // Copying straight onto the backup would truncate it first, so a kill mid-copy could leave an
    // empty backup beside a good file that is about to be replaced.
    private void ReplaceBackup()
    {
        var temp = BackupPath + TempSuffix;
        ClearWay(BackupPath);
        ClearWay(temp);
        File.Copy(FilePath, temp, true);
        using (var stream = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            stream.Flush(true);
        File.Move(temp, BackupPath, true);
    }

    // A folder or FIFO where a save's own file goes would fail every save of the session (or
    // block it), so it is moved aside like an unreadable file; a file there is simply replaced.
    private void ClearWay(string path)
    {
        if (SafeFiles.IsNonRegular(path))
            MoveAside(path, "something else, such as a FIFO or a folder, stands in its place", "is not a regular file");
    }

    internal static string Encode(IReadOnlyDictionary<string, PrefValue> values)
    {
        // Sorted so that the same values always give the same file.
        var keys = new string[values.Count];
        var n = 0;
        foreach (var key in values.Keys) keys[n++] = key;
        Array.Sort(keys, StringComparer.Ordinal);

        var text = new StringBuilder(64 + 32 * keys.Length);
        text.Append("{\"version\":").Append(FormatVersion).Append(",\"values\":{");
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0) text.Append(',');
            JsonRecord.AppendString(text, keys[i]);
            var value = values[keys[i]];
            switch (value.Kind)
            {
                case PrefKind.String:
                    text.Append(":{\"s\":");
                    JsonRecord.AppendString(text, value.StringValue);
                    break;
                case PrefKind.Int:
                    text.Append(":{\"i\":").Append(value.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append(":{\"f\":");
                    JsonRecord.AppendFloat(text, value.FloatValue);
                    break;
            }
            text.Append('}');
        }
        return text.Append("}}").ToString();
    }

    /// <summary>Null when the text is not a preferences file of this version; the reason says why.</summary>
    internal static Dictionary<string, PrefValue>? Decode(string text, out string reason)
    {
        reason = "";
        try
        {
            // The file is ours, but players add a setting by hand (the README shows how): a comment
            // or a trailing comma left there is no damage.
            using var document = JsonDocument.Parse(text, HandEdited);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out reason);
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number ||
                !version.TryGetInt32(out var v) || v != FormatVersion)
                return Fail($"it is not version {FormatVersion}", out reason);
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return Fail("it has no \"values\" object", out reason);

            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                if (!TryDecodeValue(entry.Value, out var value))
                    return Fail($"the value of \"{entry.Name}\" is not a string, int or float", out reason);
                values[entry.Name] = value;
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return Fail(e.Message, out reason);
        }
    }

    private static bool TryDecodeValue(JsonElement element, out PrefValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        using var members = element.EnumerateObject();
        if (!members.MoveNext()) return false;
        var member = members.Current;
        if (members.MoveNext()) return false;
        switch (member.Name)
        {
            case "s" when member.Value.ValueKind == JsonValueKind.String:
                value = PrefValue.FromString(member.Value.GetString());
                return true;
            case "i" when member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var i):
                value = PrefValue.FromInt(i);
                return true;
            case "f" when JsonRecord.TryReadFloat(member.Value, out var f):
                value = PrefValue.FromFloat(f);
                return true;
            default:
                return false;
        }
    }

    private static Dictionary<string, PrefValue>? Fail(string why, out string reason)
    {
        reason = why;
        return null;
    }

    private bool TryLoadFile(string path, out Dictionary<string, PrefValue> values)
    {
        values = new Dictionary<string, PrefValue>();
        byte[] bytes;
        FileReadResult found;
        long size;
        try
        {
            found = SafeFiles.TryReadRegular(path, MaxFileBytes, out bytes, out size);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            LastError = e.Message;
            if (path == FilePath) _stuckFile = path;
            Log.Warning($"Preferences file {path} cannot be read ({e.Message}); leaving it in place.");
            return false;
        }

        switch (found)
        {
            case FileReadResult.Missing:
                return false;
            case FileReadResult.NotRegular:
                MoveAside(path, "something else, such as a FIFO or a folder, stands in its place", "is not a regular file");
                return false;
            case FileReadResult.TooBig:
                MoveAside(path, $"it holds {size} bytes, more than the {MaxFileBytes} a preferences file may have", "is too large");
                return false;
        }

        string text;
        string reason;
        try
        {
            text = StrictUtf8.GetString(bytes);
            var decoded = Decode(WithoutBom(text), out reason);
            if (decoded != null)
            {
                values = decoded;
                return true;
            }
        }
        catch (DecoderFallbackException)
        {
            // Read leniently, a text that is not UTF-8 would come back changed at the next save:
            // the original goes aside like any damaged file, and what reads is kept.
            text = Encoding.UTF8.GetString(bytes);
            reason = "it is not valid UTF-8 text";
        }
        if (path == FilePath) _salvaged = Salvage(WithoutBom(text));
        MoveAside(path, reason, "does not parse");
        return false;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private static readonly JsonDocumentOptions HandEdited = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static string WithoutBom(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;

    /// <summary>
    /// The entries of a damaged file that still read whole, in a file that says it is of this
    /// version: an entry of the wrong form is skipped, and reading stops where the text breaks
    /// off (a file cut short by a full disk keeps everything before the cut).
    /// </summary>
    internal static Dictionary<string, PrefValue> Salvage(string text)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return values;
            var versionRead = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = ReadText(ref reader);
                if (!reader.Read()) break;
                if (name == "version")
                {
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var v) || v != FormatVersion) return values;
                    versionRead = true;
                }
                else if (name == "values" && versionRead && reader.TokenType == JsonTokenType.StartObject)
                {
                    while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                    {
                        var key = ReadText(ref reader);
                        if (!reader.Read()) return values;
                        using var entry = JsonDocument.ParseValue(ref reader);
                        if (key != null && TryDecodeSalvaged(entry.RootElement, out var value)) values[key] = value;
                    }
                    return values;
                }
                else
                {
                    reader.Skip();
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The text breaks off here; what was read before stands.
        }
        return values;
    }

    // A string escaped into half a character (a lone surrogate) is valid JSON but no .NET text:
    // only that key or entry is lost, not the rest of the file.
    private static string? ReadText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryDecodeSalvaged(JsonElement element, out PrefValue value)
    {
        try
        {
            return TryDecodeValue(element, out value);
        }
        catch (InvalidOperationException)
        {
            value = default;
            return false;
        }
    }

    private void MoveAside(string path, string reason, string what)
    {
        var stamp = DateTime.Now.ToString(CorruptStampFormat, System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + CorruptSuffix + stamp;
        for (var n = 1; Path.Exists(aside); n++) aside = $"{path}{CorruptSuffix}{stamp}-{n}";
        try
        {
            if (System.IO.Directory.Exists(path)) System.IO.Directory.Move(path, aside);
            else File.Move(path, aside);
            SafeFiles.FlushDirectory(Directory);
            if (path == FilePath) _movedTo = aside;
            Log.Warning($"Preferences file {path} {what} ({reason}); moved it to {aside}.");
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            LastError = e.Message;
            if (path == FilePath) _stuckFile = path;
            Log.Warning($"Preferences file {path} {what} ({reason}) and could not be moved aside ({e.Message}).");
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}
