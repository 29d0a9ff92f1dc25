using System.Globalization;
using System.Text;

namespace OrvaneSDK;

/// <summary>
/// One analytics record as the game made it, with the event's parameters in their fixed slots: first and
/// second text, whole-number and double parameters, and the free text. The client adds the common head
/// (device, session, user) and writes it on the wire.
/// </summary>
public sealed class EventRecord
{
    public EventRecordKind Kind { get; init; }

    /// <summary>The event name ("level_started", "store_tapped") or, for a transaction, the currency ("coin", "star").</summary>
    public string Type { get; init; } = "";

    public int Level { get; init; }

    /// <summary>Milliseconds since 1970-01-01 UTC when the game made the record.</summary>
    public long CreatedAt { get; init; }

    public string? KeyString1 { get; init; }
    public string? ValueString1 { get; init; }
    public string? KeyString2 { get; init; }
    public string? ValueString2 { get; init; }
    public string? KeyInt1 { get; init; }
    public int ValueInt1 { get; init; }
    public string? KeyInt2 { get; init; }
    public int ValueInt2 { get; init; }
    public string? KeyDouble1 { get; init; }
    public double ValueDouble1 { get; init; }
    public string? KeyDouble2 { get; init; }
    public double ValueDouble2 { get; init; }
    public string? CustomData { get; init; }

    /// <summary>Transactions only: the change of the balance.</summary>
    public long Amount { get; init; }

    /// <summary>Transactions only: the balance after the change.</summary>
    public long FinalAmount { get; init; }

    /// <summary>Transactions only: what caused the change.</summary>
    public string? Source { get; init; }

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        if (Kind == EventRecordKind.Transaction)
        {
            sb.Append(inv, $"transaction {Type} level {Level} amount {Amount} final {FinalAmount} source {Source}");
            return sb.ToString();
        }
        sb.Append(inv, $"event {Type} level {Level}");
        Append(sb, KeyString1, ValueString1);
        Append(sb, KeyString2, ValueString2);
        if (KeyInt1 != null)
        {
            Append(sb, KeyInt1, ValueInt1.ToString(inv));
        }
        if (KeyInt2 != null)
        {
            Append(sb, KeyInt2, ValueInt2.ToString(inv));
        }
        if (KeyDouble1 != null)
        {
            Append(sb, KeyDouble1, ValueDouble1.ToString(inv));
        }
        if (KeyDouble2 != null)
        {
            Append(sb, KeyDouble2, ValueDouble2.ToString(inv));
        }
        if (!string.IsNullOrEmpty(CustomData))
        {
            sb.Append(" custom ").Append(CustomData);
        }
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, string? key, string? value)
    {
        if (key != null)
        {
            sb.Append(' ').Append(key).Append('=').Append(value);
        }
    }
}
