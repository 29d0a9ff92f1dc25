namespace OrvaneSDK;

/// <summary>Which server endpoint a record goes to: an event or a currency transaction.</summary>
public enum EventRecordKind
{
    Event,
    Transaction,
}
