/*
 * Keeps games, their moves and the record of which node serves which seat in SQL, leaving to
 * derived stores how a connection opens, how a game is locked and how a lone write commits.
 * InitializeAsync has to run first, since it creates the tables the rest relies on. A change to a
 * game goes through LockAsync, whose transaction object reads and writes on one connection and
 * keeps its writes only if CommitAsync runs before disposal. Lookups open a short connection of
 * their own, while node and seat writes pass through WriteAsync. The static row helpers are shared
 * with derived stores.
 */
using System.Data.Common;

namespace Chess.Online;

/// <summary>
/// The games and moves in SQL that SQLite and PostgreSQL both read: one row a game, one row a move
/// keyed by the game and the move's number, so no two moves can ever be stored at one number.
/// </summary>
public abstract class SqlGameStore : IGameStore
{
    /// <summary>
    /// The order is a contract: Values fills these positions and Read fetches by them, so
    /// takeback_offer, at position 31, is read with GetInt32(31). The id must stay first because
    /// UpdateGameAsync skips position 0, and the separator must stay a comma and one space because
    /// that method splits on it.
    /// </summary>
    private const string COLUMNS = "id, version, levels, white_level, black_level, mode, clock_minutes, increment_seconds, "
        + "white_name, black_name, white_token, black_token, invite, watch, invite_expires, creator_address, created, status, "
        + "result, reason, white_ms, black_ms, turn_started, deadline, draw_offer, rematch_offer, rematch_game, white_away, black_away, draws, takebacks, takeback_offer, takebacks_done";

    /// <summary>Columns added after the first stores were made: a store made before gets them with their default.</summary>
    private static readonly string[] ADDED_COLUMNS =
        ["draws INT NOT NULL DEFAULT 0", "takebacks INT NOT NULL DEFAULT 0", "takeback_offer INT NOT NULL DEFAULT -1",
            "takebacks_done INT NOT NULL DEFAULT 0"];

    /// <summary>
    /// IF NOT EXISTS lets this run at every start, but it also leaves an existing table as it is,
    /// so a new column belongs both here and in ADDED_COLUMNS. Only white_token, black_token and
    /// rematch_game may be NULL in games, which matches the null checks in Read.
    /// </summary>
    private const string SCHEMA = """
        CREATE TABLE IF NOT EXISTS games (
            id TEXT PRIMARY KEY, version BIGINT NOT NULL, levels INT NOT NULL, white_level INT NOT NULL,
            black_level INT NOT NULL, mode INT NOT NULL, clock_minutes INT NOT NULL, increment_seconds INT NOT NULL,
            white_name TEXT NOT NULL, black_name TEXT NOT NULL, white_token TEXT, black_token TEXT,
            invite TEXT NOT NULL, watch TEXT NOT NULL, invite_expires BIGINT NOT NULL, creator_address TEXT NOT NULL,
            created BIGINT NOT NULL, status INT NOT NULL, result TEXT NOT NULL, reason INT NOT NULL,
            white_ms BIGINT NOT NULL, black_ms BIGINT NOT NULL, turn_started BIGINT NOT NULL, deadline BIGINT NOT NULL,
            draw_offer INT NOT NULL, rematch_offer INT NOT NULL, rematch_game TEXT,
            white_away BIGINT NOT NULL, black_away BIGINT NOT NULL, draws INT NOT NULL DEFAULT 0,
            takebacks INT NOT NULL DEFAULT 0, takeback_offer INT NOT NULL DEFAULT -1, takebacks_done INT NOT NULL DEFAULT 0);
        CREATE INDEX IF NOT EXISTS games_invite ON games (invite);
        CREATE INDEX IF NOT EXISTS games_watch ON games (watch);
        CREATE INDEX IF NOT EXISTS games_white_token ON games (white_token);
        CREATE INDEX IF NOT EXISTS games_black_token ON games (black_token);
        CREATE INDEX IF NOT EXISTS games_creator ON games (creator_address, status);
        CREATE INDEX IF NOT EXISTS games_status ON games (status);
        CREATE TABLE IF NOT EXISTS moves (
            game_id TEXT NOT NULL, number INT NOT NULL, move TEXT NOT NULL, at BIGINT NOT NULL,
            PRIMARY KEY (game_id, number));
        CREATE TABLE IF NOT EXISTS nodes (id TEXT PRIMARY KEY, seen BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS seats_online (
            game_id TEXT NOT NULL, color INT NOT NULL, node TEXT NOT NULL, PRIMARY KEY (game_id, color));
        CREATE INDEX IF NOT EXISTS seats_online_node ON seats_online (node);
        """;

    public abstract string Name { get; }

    /// <summary>An open connection of the store's own kind.</summary>
    protected abstract Task<DbConnection> OpenAsync();

    /// <summary>Begins the transaction that holds one game against every other writer.</summary>
    protected virtual Task<DbTransaction> BeginLockedAsync(DbConnection connection, string gameId) =>
        connection.BeginTransactionAsync().AsTask();

    /// <summary>
    /// Creates what is absent, then probes for each added column and adds those the probe cannot
    /// find. Running it again on a complete store changes nothing.
    /// </summary>
    public virtual async Task InitializeAsync(CancellationToken cancel)
    {
        await using DbConnection connection = await OpenAsync();
        await using DbCommand command = connection.CreateCommand();
        command.CommandText = SCHEMA;
        await command.ExecuteNonQueryAsync(cancel);
        foreach (string column in ADDED_COLUMNS)
        {
            // Takes the text before the first space, so "draws INT NOT NULL DEFAULT 0" gives
            // "draws".
            string name = column[..column.IndexOf(' ', StringComparison.Ordinal)];
            // LIMIT 0 fetches no game rows, yet the database must still resolve the column name,
            // so a missing column raises an error. This works in both dialects without asking
            // either one's catalogue.
            await using DbCommand has = Command(connection, null,
                "SELECT COUNT(*) FROM (SELECT " + name + " FROM games LIMIT 0) AS probe");
            try
            {
                await has.ExecuteScalarAsync(cancel);
            }
            catch (DbException)
            {
                // Rows already stored need a value for a NOT NULL column, so the definition has to
                // carry a DEFAULT. Probe and ALTER run outside a transaction; inside one,
                // PostgreSQL would refuse the ALTER after the failed probe.
                await using DbCommand add = Command(connection, null, "ALTER TABLE games ADD COLUMN " + column);
                await add.ExecuteNonQueryAsync(cancel);
            }
        }
    }

    /// <summary>
    /// Takes the same lock and commit path as any other change. No row exists yet, so uniqueness
    /// rests on the primary key: an id already stored makes the call throw and nothing is kept.
    /// </summary>
    public async Task CreateAsync(GameRecord game)
    {
        await using IGameTransaction transaction = await LockAsync(game.Id);
        await transaction.InsertGameAsync(game);
        await transaction.CommitAsync();
    }

    /// <summary>
    /// Matches the stored hash exactly, so the caller must hash the invite first; null means no
    /// game has it.
    /// </summary>
    public Task<string?> FindByInviteAsync(string inviteHash) =>
        ScalarAsync<string>("SELECT id FROM games WHERE invite = @a", inviteHash);

    public Task<string?> FindByWatchAsync(string watchHash) =>
        ScalarAsync<string>("SELECT id FROM games WHERE watch = @a", watchHash);

    /// <summary>
    /// One token hash may match several games, in either colour. The newest wins, and the id
    /// settles equal creation times so that the answer stays the same between calls.
    /// </summary>
    public Task<string?> FindBySeatAsync(string tokenHash) =>
        ScalarAsync<string>("SELECT id FROM games WHERE white_token = @a OR black_token = @a ORDER BY created DESC, id LIMIT 1",
            tokenHash);

    /// <summary>
    /// Counts games with status 1 whatever their invite, and those with status 0 only while the
    /// invite is still valid. With nowMs 1000, an invite expiring at 1000 no longer counts and one
    /// at 1001 does.
    /// </summary>
    public async Task<int> CountOpenGamesAsync(string creatorAddress, long nowMs)
    {
        await using DbConnection connection = await OpenAsync();
        await using DbCommand command = Command(connection, null,
            "SELECT COUNT(*) FROM games WHERE creator_address = @a AND (status = 1 OR (status = 0 AND invite_expires > @b))",
            creatorAddress, nowMs);
        // COUNT(*) arrives as a boxed long, which a plain cast to int would reject.
        return Convert.ToInt32(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A zero deadline or away time means none is set, hence the tests against 0. Limits are
    /// inclusive: a deadline of 5000 is due at nowMs 5000. No lock is held, so a game can change
    /// between this list and a later LockAsync.
    /// </summary>
    public async Task<List<string>> FindDueAsync(long nowMs, long awayBeforeMs)
    {
        await using DbConnection connection = await OpenAsync();
        await using DbCommand command = Command(connection, null,
            "SELECT id FROM games WHERE status = 1 AND ((deadline > 0 AND deadline <= @a) "
            + "OR (white_away > 0 AND white_away <= @b) OR (black_away > 0 AND black_away <= @b))", nowMs, awayBeforeMs);
        var ids = new List<string>();
        await using DbDataReader reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            ids.Add(reader.GetString(0));
        }

        return ids;
    }

    /// <summary>
    /// Inserts the node on its first beat and afterwards only moves its time; "excluded" is the row
    /// the INSERT proposed.
    /// </summary>
    public Task HeartbeatAsync(string node, long nowMs) =>
        ExecuteAsync("INSERT INTO nodes (id, seen) VALUES (@a, @b) ON CONFLICT (id) DO UPDATE SET seen = excluded.seen", node, nowMs);

    /// <summary>
    /// The key is game and colour, so a seat has one node at a time and the latest call takes it
    /// over.
    /// </summary>
    public Task SeatOnlineAsync(string gameId, PieceColor color, string node) =>
        ExecuteAsync("INSERT INTO seats_online (game_id, color, node) VALUES (@a, @b, @c) "
            + "ON CONFLICT (game_id, color) DO UPDATE SET node = excluded.node", gameId, (int)color, node);

    /// <summary>
    /// The node is part of the condition so that a late call cannot clear a newer connection: if
    /// the seat moved from node A to node B, A's delete matches no row.
    /// </summary>
    public Task SeatOfflineAsync(string gameId, PieceColor color, string node) =>
        ExecuteAsync("DELETE FROM seats_online WHERE game_id = @a AND color = @b AND node = @c", gameId, (int)color, node);

    /// <summary>
    /// The LEFT JOIN keeps seats whose node has no row at all, and these count as orphaned too. A
    /// node seen exactly at silentSinceMs still counts as alive.
    /// </summary>
    public async Task<List<(string GameId, PieceColor Color, string Node)>> FindOrphanedSeatsAsync(long silentSinceMs)
    {
        await using DbConnection connection = await OpenAsync();
        await using DbCommand command = Command(connection, null,
            "SELECT s.game_id, s.color, s.node FROM seats_online s LEFT JOIN nodes n ON n.id = s.node WHERE n.id IS NULL OR n.seen < @a",
            silentSinceMs);
        var seats = new List<(string, PieceColor, string)>();
        await using DbDataReader reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            seats.Add((reader.GetString(0), (PieceColor)reader.GetInt32(1), reader.GetString(2)));
        }

        return seats;
    }

    /// <summary>
    /// A silent node keeps its row while any seat names it, so its seats have to be deleted or
    /// taken over before it is forgotten.
    /// </summary>
    public Task ForgetSilentNodesAsync(long silentSinceMs) =>
        ExecuteAsync("DELETE FROM nodes WHERE seen < @a AND NOT EXISTS (SELECT 1 FROM seats_online s WHERE s.node = nodes.id)",
            silentSinceMs);

    /// <summary>
    /// The returned object owns the connection and the transaction, so the caller must dispose it,
    /// or the game's lock and the connection stay held.
    /// </summary>
    public virtual async Task<IGameTransaction> LockAsync(string gameId)
    {
        DbConnection connection = await OpenAsync();
        try
        {
            DbTransaction transaction = await BeginLockedAsync(connection, gameId);
            return new Transaction(connection, transaction, gameId);
        }
        catch
        {
            // When the lock fails there is no transaction object to close the connection later, so
            // it is closed here.
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Nothing is held at this level; derived stores release their own resources and then call
    /// this.
    /// </summary>
    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params object?[] values)
    {
        DbCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        for (int i = 0; i < values.Length; i++)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = "@" + (char)('a' + i);
            // ADO.NET expresses SQL NULL as DBNull, not as a null reference.
            parameter.Value = values[i] ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>A write of its own, outside any game's change: committed at once here, with the next group in SQLite.</summary>
    protected virtual async Task WriteAsync(Func<DbConnection, DbTransaction?, Task> write)
    {
        // Without a transaction each statement commits by itself before the connection is
        // returned.
        await using DbConnection connection = await OpenAsync();
        await write(connection, null);
    }

    /// <summary>
    /// The command is built inside the delegate because the store picks the connection, and the
    /// SQLite store may run the delegate a second time when its group fails.
    /// </summary>
    private Task ExecuteAsync(string sql, params object?[] values) => WriteAsync(async (connection, transaction) =>
    {
        await using DbCommand command = Command(connection, transaction, sql, values);
        await command.ExecuteNonQueryAsync();
    });

    /// <summary>
    /// No row and SQL NULL both come back as null through the "as" cast, which also turns a value
    /// of another type into null. T must therefore match the column's type.
    /// </summary>
    private async Task<T?> ScalarAsync<T>(string sql, params object?[] values)
        where T : class
    {
        await using DbConnection connection = await OpenAsync();
        await using DbCommand command = Command(connection, null, sql, values);
        return await command.ExecuteScalarAsync() as T;
    }

    /// <summary>
    /// One value for each name in COLUMNS, in that order. Enums are stored as their numbers, so
    /// renumbering a member would change the meaning of stored games; the takeback flag becomes 1
    /// or 0.
    /// </summary>
    private static object?[] Values(GameRecord g) =>
    [
        g.Id, g.Version, g.Setup.Levels, g.Setup.WhiteLevel, g.Setup.BlackLevel, (int)g.Setup.Mode, g.Setup.ClockMinutes,
        g.Setup.IncrementSeconds, g.WhiteName, g.BlackName, g.WhiteToken, g.BlackToken, g.InviteHash, g.WatchHash,
        g.InviteExpiresMs, g.CreatorAddress, g.CreatedMs, (int)g.Status, g.Result, (int)g.Reason, g.WhiteMs, g.BlackMs,
        g.TurnStartedMs, g.DeadlineMs, g.DrawOfferBy, g.RematchOfferBy, g.RematchGameId, g.WhiteAwayMs, g.BlackAwayMs,
        (int)g.Setup.Draws, g.Setup.AllowTakebacks ? 1 : 0, g.TakebackOfferBy, g.Takebacks,
    ];

    /// <summary>
    /// Reads by position in COLUMNS, the reverse of Values. Setup draws on two separate ranges, 2
    /// to 7 and then 29 and 30, because the later columns stand at the end.
    /// </summary>
    private static GameRecord Read(DbDataReader r) => new()
    {
        Id = r.GetString(0),
        Version = r.GetInt64(1),
        Setup = new GameSetup
        {
            Levels = r.GetInt32(2),
            WhiteLevel = r.GetInt32(3),
            BlackLevel = r.GetInt32(4),
            Mode = (GameMode)r.GetInt32(5),
            ClockMinutes = r.GetInt32(6),
            IncrementSeconds = r.GetInt32(7),
            Draws = (DrawRules)r.GetInt32(29),
            AllowTakebacks = r.GetInt32(30) != 0,
        },
        WhiteName = r.GetString(8),
        BlackName = r.GetString(9),
        WhiteToken = r.IsDBNull(10) ? null : r.GetString(10),
        BlackToken = r.IsDBNull(11) ? null : r.GetString(11),
        InviteHash = r.GetString(12),
        WatchHash = r.GetString(13),
        InviteExpiresMs = r.GetInt64(14),
        CreatorAddress = r.GetString(15),
        CreatedMs = r.GetInt64(16),
        Status = (GameStatus)r.GetInt32(17),
        Result = r.GetString(18),
        Reason = (EndReason)r.GetInt32(19),
        WhiteMs = r.GetInt64(20),
        BlackMs = r.GetInt64(21),
        TurnStartedMs = r.GetInt64(22),
        DeadlineMs = r.GetInt64(23),
        DrawOfferBy = r.GetInt32(24),
        RematchOfferBy = r.GetInt32(25),
        RematchGameId = r.IsDBNull(26) ? null : r.GetString(26),
        WhiteAwayMs = r.GetInt64(27),
        BlackAwayMs = r.GetInt64(28),
        TakebackOfferBy = r.GetInt32(31),
        Takebacks = r.GetInt32(32),
    };

    /// <summary>The game's row, read on the connection (and transaction) given.</summary>
    protected static async Task<GameRecord?> ReadGameAsync(DbConnection connection, DbTransaction? transaction, string gameId)
    {
        await using DbCommand command = Command(connection, transaction, "SELECT " + COLUMNS + " FROM games WHERE id = @a", gameId);
        await using DbDataReader reader = await command.ExecuteReaderAsync();
        // An unknown id gives null rather than an error.
        return await reader.ReadAsync() ? Read(reader) : null;
    }

    /// <summary>
    /// Returns the moves numbered above "after", in order, or an empty list if there are none. With
    /// "after" at 0 the first must be number 1.
    /// </summary>
    protected static async Task<List<string>> ReadMovesAsync(DbConnection connection, DbTransaction? transaction, string gameId,
        int after)
    {
        await using DbCommand command = Command(connection, transaction,
            "SELECT number, move FROM moves WHERE game_id = @a AND number > @b ORDER BY number", gameId, after);
        await using DbDataReader reader = await command.ExecuteReaderAsync();
        var moves = new List<string>();
        while (await reader.ReadAsync())
        {
            // Numbers must run on without a gap, since callers get only the texts and infer each
            // number from its place. With "after" 3 and stored moves 4 and 6, the second row
            // should be 3 + 1 + 1 = 5, so the read throws.
            if (reader.GetInt32(0) != after + moves.Count + 1)
            {
                throw new InvalidDataException("game " + gameId + " lacks move " + (after + moves.Count + 1));
            }

            moves.Add(reader.GetString(1));
        }

        return moves;
    }

    /// <summary>
    /// A number the game already has breaks the primary key, so the insert throws instead of
    /// replacing the move.
    /// </summary>
    protected static async Task InsertMoveAsync(DbConnection connection, DbTransaction? transaction, string game, int number,
        string move, long atMs)
    {
        await using DbCommand command = Command(connection, transaction,
            "INSERT INTO moves (game_id, number, move, at) VALUES (@a, @b, @c, @d)", game, number, move, atMs);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Cuts only the tail, so the remaining numbers keep the unbroken run ReadMovesAsync demands; 0
    /// removes moves from number 1 on.
    /// </summary>
    protected static async Task DeleteMovesAsync(DbConnection connection, DbTransaction? transaction, string game, int after)
    {
        await using DbCommand command = Command(connection, transaction, "DELETE FROM moves WHERE game_id = @a AND number > @b", game, after);
        await command.ExecuteNonQueryAsync();
    }

    protected static async Task InsertGameAsync(DbConnection connection, DbTransaction? transaction, GameRecord game)
    {
        object?[] values = Values(game);
        string names = string.Join(", ", Enumerable.Range(0, values.Length).Select(i => "@" + ParameterName(i)));
        await using DbCommand command = Command(connection, transaction, "INSERT INTO games (" + COLUMNS + ") VALUES (" + names + ")");
        AddValues(command, values);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Overwrites the whole row by id without comparing versions, so the caller must have read the
    /// game under the same lock or another change would be lost.
    /// </summary>
    protected static async Task UpdateGameAsync(DbConnection connection, DbTransaction? transaction, GameRecord game)
    {
        object?[] values = Values(game);
        string[] columns = COLUMNS.Split(", ");
        string sets = string.Join(", ", Enumerable.Range(1, values.Length - 1).Select(i => columns[i] + " = @" + ParameterName(i)));
        await using DbCommand command = Command(connection, transaction, "UPDATE games SET " + sets + " WHERE id = @" + ParameterName(0));
        AddValues(command, values);
        // An UPDATE that matches nothing is no error in SQL, so the row count is what reveals a
        // missing game. The exception keeps the change from being committed as if it had been
        // stored.
        if (await command.ExecuteNonQueryAsync() != 1)
        {
            throw new InvalidDataException("game " + game.Id + " is not stored");
        }
    }

    private static string ParameterName(int i) => "p" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Binds value i to the name ParameterName(i), the same rule both callers use to write their
    /// SQL.
    /// </summary>
    private static void AddValues(DbCommand command, object?[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = "@" + ParameterName(i);
            parameter.Value = values[i] ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
    }

    /// <summary>One game held in a transaction of the database's own, which holds the game's row from its start.</summary>
    private sealed class Transaction(DbConnection connection, DbTransaction transaction, string gameId)
        : IGameTransaction
    {
        /// <summary>
        /// Set only once the commit has returned, so a commit that throws still leads to a rollback
        /// attempt on disposal.
        /// </summary>
        private bool mDone;

        public Task<GameRecord?> ReadGameAsync() => SqlGameStore.ReadGameAsync(connection, transaction, gameId);

        public Task<List<string>> ReadMovesAsync(int after) => SqlGameStore.ReadMovesAsync(connection, transaction, gameId, after);

        /// <summary>
        /// Takes the game from the caller, unlike the reads and DeleteMovesAsync, which stay with
        /// the held game. Naming another game here does not lock that one.
        /// </summary>
        public Task InsertMoveAsync(string game, int number, string move, long atMs) =>
            SqlGameStore.InsertMoveAsync(connection, transaction, game, number, move, atMs);

        public Task DeleteMovesAsync(int after) => SqlGameStore.DeleteMovesAsync(connection, transaction, gameId, after);

        public Task InsertGameAsync(GameRecord game) => SqlGameStore.InsertGameAsync(connection, transaction, game);

        public Task UpdateGameAsync(GameRecord game) => SqlGameStore.UpdateGameAsync(connection, transaction, game);

        public async Task CommitAsync()
        {
            await transaction.CommitAsync();
            mDone = true;
        }

        /// <summary>
        /// Leaving without CommitAsync undoes the writes, so an exception in the caller's block
        /// discards the change.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            try
            {
                if (!mDone)
                {
                    await transaction.RollbackAsync();
                }
            }
            finally
            {
                // Runs even when the rollback throws, so that the connection is still given back;
                // the transaction goes first because it lives on that connection.
                await transaction.DisposeAsync();
                await connection.DisposeAsync();
            }
        }
    }
}
