using System.Data.Common;
using Npgsql;

namespace Chess.Online;

/// <summary>
/// The games of every node in one PostgreSQL database. A change holds the game's row (SELECT ... FOR
/// UPDATE) until it commits, so two nodes take turns on one game and never on the whole store.
/// </summary>
public sealed class PostgresGameStore(string connectionString) : SqlGameStore
{
    private readonly NpgsqlDataSource mSource = NpgsqlDataSource.Create(connectionString);

    public override string Name => "PostgreSQL";

    public override async Task InitializeAsync(CancellationToken cancel)
    {
        // Two nodes starting together would both create the tables; an advisory lock lets one go first.
        await using DbConnection connection = await OpenAsync();
        await using (DbCommand command = Command(connection, null, "SELECT pg_advisory_lock(26001)"))
        {
            await command.ExecuteNonQueryAsync(cancel);
        }

        try
        {
            await base.InitializeAsync(cancel);
        }
        finally
        {
            await using DbCommand command = Command(connection, null, "SELECT pg_advisory_unlock(26001)");
            await command.ExecuteNonQueryAsync(CancellationToken.None);
        }
    }

    protected override async Task<DbConnection> OpenAsync() => await mSource.OpenConnectionAsync();

    protected override async Task<DbTransaction> BeginLockedAsync(DbConnection connection, string gameId)
    {
        DbTransaction transaction = await connection.BeginTransactionAsync();
        await using DbCommand command = Command(connection, transaction, "SELECT version FROM games WHERE id = @a FOR UPDATE", gameId);
        await command.ExecuteScalarAsync();
        return transaction;
    }

    public override async ValueTask DisposeAsync()
    {
        await mSource.DisposeAsync();
        await base.DisposeAsync();
    }
}
