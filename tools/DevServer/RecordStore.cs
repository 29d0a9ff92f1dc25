/*
 * Stores posted records in SQLite and reads them back. The constructor creates the tables and
 * starts a background loop; StoreAsync queues a record and returns a task, which the loop
 * completes after committing the batch that holds it. Count and Read bypass the queue on
 * connections of their own, so they see committed rows only. DisposeAsync closes the queue and
 * waits for the loop to empty it.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace DevServer;

/// <summary>
/// The records in SQLite ("records.db" in the data folder), one table per endpoint. Posts are written by one
/// writer in transactions of whatever has arrived meanwhile, and a post is answered only once its transaction
/// is committed. Each record's id is its primary key, so a record sent again is stored once.
/// </summary>
public sealed class RecordStore : IAsyncDisposable
{
    public const string FileName = "records.db";
    private const int MaxBatch = 512;

    private readonly string connectionString;
    /// <summary>
    /// SingleReader promises the channel that reads never overlap. WriteLoop is the one reader; a
    /// second loop would break the promise.
    /// </summary>
    private readonly Channel<PendingWrite> writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;

    public RecordStore(string folder)
    {
        connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, FileName), Pooling = true }.ToString();
        using (var connection = Open())
        {
            Execute(connection, "PRAGMA journal_mode=WAL;");
            foreach (var table in RecordTable.All)
            {
                var columns = new StringBuilder("record_id TEXT PRIMARY KEY, received_at INTEGER NOT NULL, body TEXT NOT NULL");
                foreach (var c in Columns(table))
                {
                    columns.Append(", ").Append(c.Name).Append(' ').Append(c.Kind switch
                    {
                        ColumnKind.Integer or ColumnKind.Boolean => "INTEGER",
                        ColumnKind.Real => "REAL",
                        _ => "TEXT",
                    });
                }
                // A table that already exists is left as it is, so a column added to RecordTable
                // does not reach an older database file.
                Execute(connection, $"CREATE TABLE IF NOT EXISTS {table.Table} ({columns});");
            }
        }
        writer = Task.Run(WriteLoop);
    }

    /// <summary>Stores one record; true when it is new, false when a record with its id was stored before.</summary>
    public Task<bool> StoreAsync(RecordTable table, JsonElement record, string body)
    {
        // The clone lets the record outlive the caller's JsonDocument, which may be disposed
        // before the loop gets to it. Asynchronous continuations keep a waiting caller's code from
        // running inside the loop and delaying the next batch.
        var pending = new PendingWrite(table, record.Clone(), body, new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!writes.Writer.TryWrite(pending))
        {
            pending.Done.SetException(new ObjectDisposedException(nameof(RecordStore)));
        }
        return pending.Done.Task;
    }

    /// <summary>The id a record is stored under: its own "record_id", or for a record without one the hash of its text.</summary>
    public static string RecordId(JsonElement record, string body)
    {
        // A missing, empty or non-string record_id falls through to the hash, where the same text
        // gives the same id but one extra space gives another.
        if (record.TryGetProperty("record_id", out var id) && id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 } given)
        {
            return given;
        }
        return "sha256:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
    }

    public long Count(string table)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // A table name cannot be a SQL parameter, so Table admits just the names in
        // RecordTable.All and throws for others.
        command.CommandText = $"SELECT COUNT(*) FROM {Table(table).Table};";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>Runs a read on its own connection; tables are read while the writer goes on.</summary>
    public T Read<T>(Func<SqliteConnection, T> query)
    {
        using var connection = Open();
        return query(connection);
    }

    public async ValueTask DisposeAsync()
    {
        // Completing the channel comes first: without it the loop would wait for more and the
        // await would not return. The pools are cleared last, since pooled connections can keep
        // the database file open.
        writes.Writer.TryComplete();
        await writer.ConfigureAwait(false);
        SqliteConnection.ClearAllPools();
    }

    private static RecordTable Table(string name)
    {
        foreach (var t in RecordTable.All)
        {
            if (t.Table == name)
            {
                return t;
            }
        }
        throw new ArgumentException($"There is no table '{name}'.", nameof(name));
    }

    private static IEnumerable<RecordColumn> Columns(RecordTable table) => RecordTable.Common.Concat(table.Columns);

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // Both settings belong to the connection, not the file, so each open sets them. A
        // connection that meets a lock retries for up to 5000 ms.
        Execute(connection, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000;");
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private async Task WriteLoop()
    {
        using var connection = Open();
        var inserts = new Dictionary<RecordTable, SqliteCommand>();
        var batch = new List<PendingWrite>(MaxBatch);
        var reader = writes.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < MaxBatch && reader.TryRead(out var next))
            {
                batch.Add(next);
            }
            var results = new bool[batch.Count];
            try
            {
                // Leaving the try without a commit disposes the transaction and rolls it back, so
                // one failing insert fails its whole batch and each caller in it gets the
                // exception.
                using var transaction = connection.BeginTransaction();
                for (int i = 0; i < batch.Count; i++)
                {
                    var command = Insert(connection, inserts, batch[i].Table);
                    // A cached command still refers to an earlier batch's transaction, and the
                    // library rejects one that is not the connection's current transaction.
                    command.Transaction = transaction;
                    Bind(command, batch[i]);
                    // OR IGNORE changes 0 rows for an id already stored, also for the second of
                    // two equal ids in one batch, so that caller gets false.
                    results[i] = command.ExecuteNonQuery() > 0;
                }
                transaction.Commit();
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                foreach (var w in batch)
                {
                    w.Done.TrySetException(e);
                }
                continue;
            }
            for (int i = 0; i < batch.Count; i++)
            {
                batch[i].Done.TrySetResult(results[i]);
            }
        }
        foreach (var command in inserts.Values)
        {
            command.Dispose();
        }
    }

    private static SqliteCommand Insert(SqliteConnection connection, Dictionary<RecordTable, SqliteCommand> cache, RecordTable table)
    {
        if (cache.TryGetValue(table, out var cached))
        {
            return cached;
        }
        var names = new List<string> { "record_id", "received_at", "body" };
        foreach (var c in Columns(table))
        {
            names.Add(c.Name);
        }
        var command = connection.CreateCommand();
        // For opens this lists 12 names, 3 fixed, 7 common and 2 of its own, with parameters $p0
        // to $p11.
        command.CommandText = $"INSERT OR IGNORE INTO {table.Table} ({string.Join(", ", names)}) VALUES ({string.Join(", ", names.Select((_, i) => "$p" + i))});";
        for (int i = 0; i < names.Count; i++)
        {
            command.Parameters.Add(new SqliteParameter("$p" + i, null));
        }
        command.Prepare();
        cache[table] = command;
        return command;
    }

    private static void Bind(SqliteCommand command, PendingWrite write)
    {
        var p = command.Parameters;
        p[0].Value = RecordId(write.Record, write.Body);
        p[1].Value = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        p[2].Value = write.Body;
        // Positions 0 to 2 are the fixed columns; the rest must follow the order in which Insert
        // listed the names, so both walk Columns.
        int i = 3;
        foreach (var column in Columns(write.Table))
        {
            p[i++].Value = Value(write.Record, column);
        }
    }

    /// <summary>
    /// A missing field or a value that does not fit becomes NULL instead of failing the insert: 1.5
    /// or "7" in an integer column gives NULL. Text columns take non-strings as raw JSON, so the
    /// number 42 is stored as the text 42.
    /// </summary>
    private static object Value(JsonElement record, RecordColumn column)
    {
        if (record.ValueKind != JsonValueKind.Object || !record.TryGetProperty(column.Field, out var v))
        {
            return DBNull.Value;
        }
        switch (column.Kind)
        {
            case ColumnKind.Integer:
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? n : DBNull.Value;
            case ColumnKind.Real:
                return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) ? d : DBNull.Value;
            case ColumnKind.Boolean:
                return v.ValueKind switch { JsonValueKind.True => 1, JsonValueKind.False => 0, _ => DBNull.Value };
            case ColumnKind.Json:
                return v.GetRawText();
            default:
                return v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();
        }
    }

    private sealed record PendingWrite(RecordTable Table, JsonElement Record, string Body, TaskCompletionSource<bool> Done);
}
