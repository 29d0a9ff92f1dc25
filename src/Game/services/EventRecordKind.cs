namespace OrvaneSDK;

/// <summary>Which server endpoint a record goes to: an event or a currency transaction.</summary>
public enum EventRecordKind
{
    Event,
    Transaction,

    /// <summary>The revenue report of an ad shown: the free text holds it.</summary>
    AdRevenue,
}
