using System.Data;
using Microsoft.Data.Sqlite;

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

    public static Database Open(ServiceOptions options)
    {
        Directory.CreateDirectory(options.DataFolder);
        var path = PathIn(options.DataFolder);
        try
        {
            return new Database(path);
        }
        catch (SqliteException e) when (options.ReplaceDamagedDatabase && e.SqliteErrorCode is Corrupt or NotADatabase)
        {
            var aside = $"{path}.damaged-{options.Clock.GetUtcNow().ToUnixTimeSeconds()}";
            foreach (var suffix in new[] { "", "-wal", "-shm" }.Where(suffix => File.Exists(path + suffix)))
                File.Move(path + suffix, aside + suffix, overwrite: true);
            options.LogError($"The service's database is damaged. It is kept as {aside}, and an empty one takes its place.");
            return new Database(path);
        }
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

    public void Dispose()
    {
        turn.Wait();
        connection.Dispose();
        turn.Release();
    }
}
