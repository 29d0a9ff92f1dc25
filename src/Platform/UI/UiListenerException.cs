namespace Platform;

/// <summary>Thrown by a widget event after all its listeners ran, carrying the first listener's failure.</summary>
public sealed class UiListenerException : Exception
{
    public UiListenerException(Exception inner)
        : base("A UI event listener failed: " + inner.Message, inner)
    {
    }
}
