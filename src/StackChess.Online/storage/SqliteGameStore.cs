using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Chess.Online;

/// <summary>
/// One node's games in a SQLite file in write-ahead-log mode, every commit synced to disk before it
/// returns, so an acknowledged move survives a killed process and a lost power supply alike.
/// </summary>
public sealed class SqliteGameStore(string path) : SqlGameStore
{
    public const string FILE_NAME = "games.db";

    // SQLite takes one writer at a time; waiting here is cheaper than its busy retries.
    private readonly SemaphoreSlim mWriter = new(1, 1);

    private readonly string mConnectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
    }.ToString();

    public override string Name => "SQLite";

    public override async Task InitializeAsync(CancellationToken cancel)
    {
        await using (DbConnection connection = await OpenAsync())
        {
            await using DbCommand command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = WAL;";
            await command.ExecuteNonQueryAsync(cancel);
        }

        await base.InitializeAsync(cancel);
    }

    protected override async Task<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection(mConnectionString);
        await connection.OpenAsync();
        await using DbCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000;";
        await command.ExecuteNonQueryAsync();
        return connection;
    }

    protected override async Task<DbTransaction> BeginLockedAsync(DbConnection connection, string gameId)
    {
        await mWriter.WaitAsync();
        try
        {
            // Microsoft.Data.Sqlite begins IMMEDIATE: the write lock is taken now, not at the first write.
            return await connection.BeginTransactionAsync();
        }
        catch
        {
            mWriter.Release();
            throw;
        }
    }

    protected override void Release() => mWriter.Release();

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        mWriter.Dispose();
        return base.DisposeAsync();
    }
}
