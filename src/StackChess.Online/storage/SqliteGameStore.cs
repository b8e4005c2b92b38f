using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Chess.Online;

/// <summary>
/// One node's games in a SQLite file in write-ahead-log mode, every commit synced to disk before it
/// returns, so an acknowledged move survives a killed process and a lost power supply alike. SQLite
/// takes one writer at a time and a sync costs milliseconds, so the changes of many games that wait
/// together are written in one transaction and one sync (a group commit); each change's commit
/// returns once its group is on disk. Only this node writes the file, and the node changes one game
/// at a time, so a change reads the game outside the group's transaction.
/// </summary>
public sealed class SqliteGameStore(string path) : SqlGameStore
{
    public const string FILE_NAME = "games.db";

    /// <summary>The most changes one group commit carries.</summary>
    private const int MAX_GROUP = 512;

    private readonly Channel<PendingChange> mPending = Channel.CreateUnbounded<PendingChange>(new UnboundedChannelOptions { SingleReader = true });

    private readonly string mConnectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
    }.ToString();

    private Task? mWriter;
    private FileStream? mLock;

    public override string Name => "SQLite";

    public override async Task InitializeAsync(CancellationToken cancel)
    {
        // The node's copies of its games are right only while it alone writes the file.
        try
        {
            mLock = new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new IOException("another server uses the games in " + Path.GetDirectoryName(Path.GetFullPath(path))
                + ": give this one a --data folder of its own");
        }

        await using (DbConnection connection = await OpenAsync())
        {
            await using DbCommand command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = WAL;";
            await command.ExecuteNonQueryAsync(cancel);
        }

        await base.InitializeAsync(cancel);
        mWriter = Task.Run(WriteGroupsAsync, CancellationToken.None);
    }

    public override Task<IGameTransaction> LockAsync(string gameId) => Task.FromResult<IGameTransaction>(new Change(this, gameId));

    /// <summary>Waits until the writes are on disk with the group they joined.</summary>
    protected override async Task WriteAsync(Func<DbConnection, DbTransaction?, Task> write)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!mPending.Writer.TryWrite(new PendingChange((c, t) => write(c, t), done)))
        {
            throw new ObjectDisposedException(nameof(SqliteGameStore), "the store is closed");
        }

        await done.Task;
    }

    public override async ValueTask DisposeAsync()
    {
        mPending.Writer.TryComplete();
        if (mWriter != null)
        {
            await mWriter;
        }

        SqliteConnection.ClearAllPools();
        mLock?.Dispose();
        await base.DisposeAsync();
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

    private async Task WriteGroupsAsync()
    {
        await using DbConnection connection = await OpenAsync();
        var group = new List<PendingChange>(MAX_GROUP);
        while (await mPending.Reader.WaitToReadAsync())
        {
            while (group.Count < MAX_GROUP && mPending.Reader.TryRead(out PendingChange? change))
            {
                group.Add(change);
            }

            if (!await TryWriteAsync(connection, group))
            {
                // One change of the group failed: write each alone, so only that one fails.
                foreach (PendingChange change in group)
                {
                    await TryWriteAsync(connection, [change]);
                }
            }

            group.Clear();
        }
    }

    /// <summary>Writes the changes in one transaction; their commits return when it is on disk, or fail with it when it is alone.</summary>
    private static async Task<bool> TryWriteAsync(DbConnection connection, List<PendingChange> changes)
    {
        try
        {
            await using DbTransaction transaction = await connection.BeginTransactionAsync();
            foreach (PendingChange change in changes)
            {
                await change.Write(connection, transaction);
            }

            await transaction.CommitAsync();
        }
        catch (Exception e) when (e is DbException or InvalidDataException)
        {
            if (changes.Count > 1)
            {
                return false;
            }

            changes[0].Done.TrySetException(e);
            return true;
        }

        foreach (PendingChange change in changes)
        {
            change.Done.TrySetResult();
        }

        return true;
    }

    private sealed record PendingChange(Func<DbConnection, DbTransaction, Task> Write, TaskCompletionSource Done);

    /// <summary>A change of one game: reads at once, writes kept for the next group commit.</summary>
    private sealed class Change(SqliteGameStore store, string gameId) : IGameTransaction
    {
        private readonly List<Func<DbConnection, DbTransaction, Task>> mWrites = [];
        private DbConnection? mReader;

        public async Task<GameRecord?> ReadGameAsync() => await SqlGameStore.ReadGameAsync(await ReaderAsync(), null, gameId);

        public async Task<List<string>> ReadMovesAsync(int after) => await SqlGameStore.ReadMovesAsync(await ReaderAsync(), null, gameId, after);

        public Task InsertMoveAsync(string game, int number, string move, long atMs)
        {
            mWrites.Add((c, t) => SqlGameStore.InsertMoveAsync(c, t, game, number, move, atMs));
            return Task.CompletedTask;
        }

        public Task DeleteMovesAsync(int after)
        {
            mWrites.Add((c, t) => SqlGameStore.DeleteMovesAsync(c, t, gameId, after));
            return Task.CompletedTask;
        }

        public Task InsertGameAsync(GameRecord game)
        {
            GameRecord copy = game.Copy();
            mWrites.Add((c, t) => SqlGameStore.InsertGameAsync(c, t, copy));
            return Task.CompletedTask;
        }

        public Task UpdateGameAsync(GameRecord game)
        {
            GameRecord copy = game.Copy();
            mWrites.Add((c, t) => SqlGameStore.UpdateGameAsync(c, t, copy));
            return Task.CompletedTask;
        }

        public Task CommitAsync() => store.WriteAsync(async (connection, transaction) =>
        {
            foreach (Func<DbConnection, DbTransaction, Task> write in mWrites)
            {
                await write(connection, transaction!);
            }
        });

        public async ValueTask DisposeAsync()
        {
            if (mReader != null)
            {
                await mReader.DisposeAsync();
            }
        }

        private async Task<DbConnection> ReaderAsync() => mReader ??= await store.OpenAsync();
    }
}
