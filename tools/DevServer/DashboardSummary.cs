/*
 * Builds the JSON summary for the page by running read-only SQL queries over the stored records.
 * Build runs them inside a single RecordStore.Read callback, using Scalar for the table counts and
 * Rows for the lists. Rows hands the reader to a small function that turns the current row into an
 * object by column position, so a changed SELECT needs its mapping changed as well.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace DevServer;

/// <summary>What the page shows: the latest events and sessions, counts per event name, and where players fail per level.</summary>
public static class DashboardSummary
{
    public const int LatestRows = 50;

    public static JsonObject Build(RecordStore store) => store.Read(connection =>
    {
        var totals = new JsonObject();
        foreach (var table in RecordTable.All)
        {
            // Table names cannot be passed as SQL parameters, so they are placed in the text; they
            // come from RecordTable.All, not from a request.
            totals[table.Table] = Scalar(connection, $"SELECT COUNT(*) FROM {table.Table};");
        }
        // Descending rowid puts the newest inserted rows first, whatever times they carry. In the
        // level query a comparison such as type = 'level_failed' yields 1 or 0 in SQLite, so SUM
        // counts matches: two starts and one fail give 2, 1, 0.
        return new JsonObject
        {
            ["totals"] = totals,
            ["latestEvents"] = Rows(connection,
                $"SELECT received_at, type, level, user_id, key_string1, value_string1, key_string2, value_string2, key_int1, value_int1, key_int2, value_int2, key_double1, value_double1, key_double2, value_double2 FROM events ORDER BY rowid DESC LIMIT {LatestRows};",
                r => new JsonObject
                {
                    ["received"] = r.GetInt64(0),
                    ["type"] = r.IsDBNull(1) ? "" : r.GetString(1),
                    ["level"] = r.IsDBNull(2) ? 0 : r.GetInt64(2),
                    ["user"] = r.IsDBNull(3) ? "" : r.GetString(3),
                    ["params"] = Parameters(r),
                }),
            ["latestSessions"] = Rows(connection,
                $"SELECT start_time, end_time, user_id, app_version, platform FROM sessions ORDER BY rowid DESC LIMIT {LatestRows};",
                r => new JsonObject
                {
                    ["start"] = r.IsDBNull(0) ? 0 : r.GetInt64(0),
                    ["end"] = r.IsDBNull(1) ? 0 : r.GetInt64(1),
                    ["user"] = r.IsDBNull(2) ? "" : r.GetString(2),
                    ["appVersion"] = r.IsDBNull(3) ? "" : r.GetString(3),
                    ["platform"] = r.IsDBNull(4) ? "" : r.GetString(4),
                }),
            ["eventCounts"] = Rows(connection,
                "SELECT type, COUNT(*) AS n FROM events GROUP BY type ORDER BY n DESC, type LIMIT 200;",
                r => new JsonObject { ["type"] = r.IsDBNull(0) ? "" : r.GetString(0), ["count"] = r.GetInt64(1) }),
            ["levels"] = Rows(connection,
                "SELECT level, SUM(type = 'level_started'), SUM(type = 'level_failed'), SUM(type = 'level_completed') FROM events " +
                "WHERE type IN ('level_started', 'level_failed', 'level_completed') GROUP BY level ORDER BY level LIMIT 500;",
                r => new JsonObject
                {
                    ["level"] = r.GetInt64(0),
                    ["started"] = r.GetInt64(1),
                    ["failed"] = r.GetInt64(2),
                    ["completed"] = r.GetInt64(3),
                }),
        };
    });

    /// <summary>
    /// Joins the used parameters of an event as "name=value, name=value", and gives an empty text
    /// when there are none.
    /// </summary>
    private static string Parameters(SqliteDataReader r)
    {
        var parts = new List<string>();
        // Names sit at the even columns 4 to 14 of the event query, each followed by its value: 4
        // and 5 are the first text pair, 14 and 15 the second real-number pair.
        for (int i = 4; i < 16; i += 2)
        {
            if (!r.IsDBNull(i) && r.GetString(i).Length > 0)
            {
                // A null value still shows its name, as "name=". The invariant culture keeps 1.5
                // from turning into "1,5" on some machines.
                parts.Add(r.GetString(i) + "=" + (r.IsDBNull(i + 1) ? "" : Convert.ToString(r.GetValue(i + 1), System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Fits only queries that return one non-null integer, as COUNT(*) does even on an empty table;
    /// the cast to long fails on anything else.
    /// </summary>
    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// The row function is called with the reader already on a row and must copy values out,
    /// because the next Read moves on.
    /// </summary>
    private static JsonArray Rows(SqliteConnection connection, string sql, Func<SqliteDataReader, JsonObject> row)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new JsonArray();
        while (reader.Read())
        {
            rows.Add(row(reader));
        }
        return rows;
    }
}
