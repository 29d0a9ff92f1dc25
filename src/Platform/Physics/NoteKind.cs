namespace Platform;

/// <summary>Which contact call a queued notification makes.</summary>
internal enum NoteKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}
