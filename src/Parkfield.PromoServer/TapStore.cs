/*
 * Keeps tap reports in one SQLite table over a single connection that stays open for the object's
 * lifetime. The constructor creates folder, file and table where missing, so earlier rows survive
 * a restart. Record, All and Dispose take the same lock, because requests arrive on several
 * threads and a SqliteConnection is not made for concurrent use.
 */
using Microsoft.Data.Sqlite;

namespace Parkfield.PromoServer;

/// <summary>Tap reports in SQLite: one row per report, with what was asked and when (UTC).</summary>
public sealed class TapStore : IDisposable
{
    private readonly SqliteConnection _db;
    private readonly object _gate = new();

    public TapStore(string path)
    {
        // Made absolute first, since a bare "promo-taps.db" has an empty folder part, which
        // CreateDirectory refuses.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = full, Mode = SqliteOpenMode.ReadWriteCreate }.ToString());
        _db.Open();
        using var create = _db.CreateCommand();
        create.CommandText =
            "CREATE TABLE IF NOT EXISTS taps (id INTEGER PRIMARY KEY AUTOINCREMENT, action TEXT NOT NULL, " +
            "package TEXT NOT NULL, at_utc TEXT NOT NULL)";
        create.ExecuteNonQuery();
    }

    public void Record(string action, string package)
    {
        lock (_gate)
        {
            using var insert = _db.CreateCommand();
            insert.CommandText = "INSERT INTO taps (action, package, at_utc) VALUES ($action, $package, $at)";
            insert.Parameters.AddWithValue("$action", action);
            insert.Parameters.AddWithValue("$package", package);
            // The round-trip format keeps full precision and the UTC mark, and sorts as text in
            // time order.
            insert.Parameters.AddWithValue("$at", DateTime.UtcNow.ToString("O"));
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>Reports so far, oldest first: (action, package).</summary>
    public List<(string action, string package)> All()
    {
        lock (_gate)
        {
            using var select = _db.CreateCommand();
            // Ordered by the growing id rather than by time, so a clock set back cannot reorder
            // reports.
            select.CommandText = "SELECT action, package FROM taps ORDER BY id";
            using var reader = select.ExecuteReader();
            var rows = new List<(string, string)>();
            while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1)));
            return rows;
        }
    }

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }
}
