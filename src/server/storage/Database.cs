using System.Data;
using Microsoft.Data.Sqlite;
using Quillhaven.Networking.UserData;

namespace Fernvale.Server;

/// <summary>One connection, lent to one transaction at a time. Other processes may use the same file meanwhile.</summary>
internal sealed class Database : IDisposable
{
    private const string FileName = "service.db";
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SemaphoreSlim turn = new(1);

    private Database(string path)
    {
        connection = new(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, ForeignKeys = true }.ToString());
        try
        {
            connection.Open();
            // A commit is in the log file before it is acknowledged, so killing the process loses nothing. A power cut may
            // lose the last commits but never damages the file, and the devices still hold what they uploaded.
            connection.Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL");
            Schema.Upgrade(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <exception cref="InvalidDataException">The file is damaged, and the options keep a damaged file.</exception>
    public static Database Open(ServiceOptions options)
    {
        Directory.CreateDirectory(options.DataFolder);
        var path = PathIn(options.DataFolder);
        Database? database = null;
        string? damage;
        try
        {
            database = new Database(path);
            damage = database.FirstProblem();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is Corrupt or NotADatabase)
        {
            damage = e.Message;
        }

        if (damage is null)
            return database!;

        database?.Dispose();
        if (!options.ReplaceDamagedDatabase)
            throw new InvalidDataException($"The service's database is damaged: {damage}");

        var aside = $"{path}.damaged-{options.Clock.GetUtcNow().ToUnixTimeSeconds()}";
        foreach (var suffix in new[] { "", "-wal", "-shm" }.Where(suffix => File.Exists(path + suffix)))
            File.Move(path + suffix, aside + suffix, overwrite: true);
        var fresh = new Database(path);
        var (kept, lost) = fresh.Salvage(aside);
        var rest = kept == 0
            ? "an empty one takes its place"
            : $"a new one holds the {kept} rows that could still be read" +
              (lost.Count == 0 ? "" : $"; some of {string.Join(", ", lost)} could not be");
        options.LogError($"The service's database is damaged ({damage}). It is kept as {aside}, and {rest}.");
        return fresh;
    }

    /// <summary>Commits when the work returns, and changes nothing when it throws.</summary>
    public async Task<T> InTransaction<T>(Func<IDbConnection, T> work)
    {
        await turn.WaitAsync().ConfigureAwait(false);
        try
        {
            using var transaction = connection.BeginTransaction();
            var result = work(connection);
            transaction.Commit();
            return result;
        }
        finally
        {
            turn.Release();
        }
    }

    /// <summary>
    /// Finds a damaged page, or a record that does not fit its page; it cannot see a value overwritten in place with another
    /// of the same length. Reads the whole file, which for one player's service is a matter of milliseconds.
    /// </summary>
    private string? FirstProblem()
    {
        var verdict = connection.ExecuteScalar<string>("PRAGMA quick_check(1)");
        return verdict == "ok" ? null : verdict;
    }

    /// <summary>
    /// Copies every row that can still be read from a damaged file, table by table, into this new one. A table stops at the
    /// first row that cannot be read, and a saved value that is not of its own type is left out. Every save that came
    /// through is made one version newer, so that the device that last uploaded it finds it changed, settles that as its
    /// own upload and sends its whole copy again: a value may have been changed in place where no check can see it.
    /// </summary>
    /// <returns>The rows copied, and the tables that lost some.</returns>
    private (int Kept, List<string> Lost) Salvage(string damagedPath)
    {
        var (kept, lost) = (0, new List<string>());
        try
        {
            connection.Execute("ATTACH DATABASE @damagedPath AS damaged", new { damagedPath });
        }
        catch (SqliteException)
        {
            return (kept, lost);
        }

        connection.Execute("PRAGMA foreign_keys = OFF");
        try
        {
            var tables = connection.Query<string>(
                "SELECT name FROM main.sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite%' ORDER BY rootpage");
            foreach (var table in tables)
            {
                var (copied, whole) = CopyRows(table);
                kept += copied;
                if (!whole)
                    lost.Add(table);
            }

            connection.Execute("UPDATE players SET saveVersion = saveVersion + 1 WHERE saveVersion > 0");
        }
        finally
        {
            connection.Execute("DETACH DATABASE damaged");
            connection.Execute("PRAGMA foreign_keys = ON");
        }

        return (kept, lost);
    }

    /// <summary>Reads first and writes after: a damaged page ends the read, and whatever it touched with it.</summary>
    private (int Copied, bool Whole) CopyRows(string table)
    {
        // The names are the schema's own, never anything from outside.
        var columns = connection.Query<string>($"SELECT name FROM pragma_table_info('{table}')").ToList();
        var (readable, whole) = (new List<object[]>(), true);
        try
        {
            using var read = connection.CreateCommand();
            read.CommandText = $"SELECT {string.Join(", ", columns)} FROM damaged.{table}";
            using var rows = read.ExecuteReader();
            while (rows.Read())
            {
                var row = new object[columns.Count];
                rows.GetValues(row);
                if (table == "savedValues" && !IsOfItsType(rows))
                    whole = false;
                else
                    readable.Add(row);
            }
        }
        catch (SqliteException)
        {
            // Damage, or a table that the damaged file does not have.
            whole = false;
        }

        using var transaction = connection.BeginTransaction();
        using var write = connection.CreateCommand();
        var values = columns.Select((_, column) => write.Parameters.AddWithValue($"@c{column}", DBNull.Value)).ToList();
        var names = string.Join(", ", values.Select(value => value.ParameterName));
        write.CommandText = $"INSERT OR IGNORE INTO main.{table} ({string.Join(", ", columns)}) VALUES ({names})";
        var copied = 0;
        foreach (var row in readable)
        {
            foreach (var (value, column) in values.Select((value, column) => (value, column)))
                value.Value = row[column];
            copied += write.ExecuteNonQuery();
        }

        transaction.Commit();
        return (copied, whole);
    }

    private static bool IsOfItsType(SqliteDataReader row) =>
        row["key"] is string key && row["type"] is long type && row["value"] is string value
        && new StoredValue { Key = key, Type = (ValueTypes)type, Value = value }.IsOfItsType;

    public void Dispose()
    {
        turn.Wait();
        connection.Dispose();
        turn.Release();
    }
}
