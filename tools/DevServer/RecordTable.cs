/*
 * Declares the database layout as data: which tables exist, which endpoint each belongs to, and
 * which record field fills each column. RecordStore builds its CREATE TABLE and INSERT statements
 * from All and Common, so an entry added to All gets its table at the next start. ForEndpoint
 * looks up the entry for an endpoint name.
 */
namespace DevServer;

/// <summary>
/// One endpoint's table: the record fields kept as columns besides the common ones. Names here are the
/// server's own and never come from a request, so they may stand in the SQL text; values always go in as parameters.
/// </summary>
public sealed record RecordTable(string Endpoint, string Table, IReadOnlyList<RecordColumn> Columns)
{
    /// <summary>
    /// RecordStore puts these after record_id, received_at and body and before a table's own
    /// columns. SQLite refuses a table that names a column twice, so a table's own columns must not
    /// repeat any of those names.
    /// </summary>
    public static readonly IReadOnlyList<RecordColumn> Common = new RecordColumn[]
    {
        new("create_date", "create_date", ColumnKind.Integer),
        new("session_id", "session_id", ColumnKind.Integer),
        new("user_id", "user_id", ColumnKind.Text),
        new("idfv", "idfv", ColumnKind.Text),
        new("platform", "platform", ColumnKind.Text),
        new("app_version", "app_version", ColumnKind.Text),
        new("user_tag", "user_tag", ColumnKind.Text),
    };

    /// <summary>
    /// In each column the first name is the SQL column and the second the JSON field; they can
    /// differ, as where monitoring reads fps from fpsLogs. The kind decides both the SQL type and
    /// how a value is converted: mediation_revenue is Text, so a number sent there is kept as its
    /// text.
    /// </summary>
    public static readonly IReadOnlyList<RecordTable> All = new RecordTable[]
    {
        new("open", "opens", new RecordColumn[] { new("is_old_user", "is_old_user", ColumnKind.Boolean), new("gdpr_supported", "gdpr_supported", ColumnKind.Boolean) }),
        new("event", "events", new RecordColumn[]
        {
            new("type", "type", ColumnKind.Text), new("level", "level", ColumnKind.Integer),
            new("key_string1", "key_string1", ColumnKind.Text), new("value_string1", "value_string1", ColumnKind.Text),
            new("key_string2", "key_string2", ColumnKind.Text), new("value_string2", "value_string2", ColumnKind.Text),
            new("key_int1", "key_int1", ColumnKind.Text), new("value_int1", "value_int1", ColumnKind.Integer),
            new("key_int2", "key_int2", ColumnKind.Text), new("value_int2", "value_int2", ColumnKind.Integer),
            new("key_double1", "key_double1", ColumnKind.Text), new("value_double1", "value_double1", ColumnKind.Real),
            new("key_double2", "key_double2", ColumnKind.Text), new("value_double2", "value_double2", ColumnKind.Real),
            new("custom_data", "custom_data", ColumnKind.Text),
        }),
        new("session", "sessions", new RecordColumn[] { new("start_time", "start_time", ColumnKind.Integer), new("end_time", "end_time", ColumnKind.Integer) }),
        new("monitoring", "monitoring", new RecordColumn[] { new("fps", "fpsLogs", ColumnKind.Json), new("levels", "currentLevelLog", ColumnKind.Json), new("system_memory", "systemMemory", ColumnKind.Integer) }),
        new("transaction", "transactions", new RecordColumn[]
        {
            new("type", "type", ColumnKind.Text), new("amount", "amount", ColumnKind.Integer), new("final_amount", "final_amount", ColumnKind.Integer),
            new("source", "source", ColumnKind.Text), new("level", "level", ColumnKind.Integer),
        }),
        new("adrevenue", "adrevenue", new RecordColumn[] { new("mediation_revenue", "mediation_revenue", ColumnKind.Text), new("network_revenue", "network_revenue", ColumnKind.Text) }),
        new("gdpr", "gdpr", new RecordColumn[]
        {
            new("ad_consent", "gdpr_ad_consent", ColumnKind.Boolean), new("analytics_consent", "gdpr_analytics_consent", ColumnKind.Boolean),
            new("privacy_consent", "gdpr_privacy_consent", ColumnKind.Boolean),
        }),
    };

    /// <summary>
    /// The match is exact, by case too, and against the endpoint, not the table: "event" gives the
    /// events table, while "events" gives null.
    /// </summary>
    public static RecordTable? ForEndpoint(string endpoint)
    {
        foreach (var table in All)
        {
            if (table.Endpoint == endpoint)
            {
                return table;
            }
        }
        return null;
    }
}
