namespace Platform;

/// <summary>
/// The listeners of a widget's event (a button's click). Listeners are wired at run time; a copied widget
/// starts with none. A listener may add or remove listeners while the event runs.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; a failing listener does not stop the others and is rethrown afterwards.</summary>
    public void Invoke()
    {
        int n = listeners.Count;
        if (n == 0)
        {
            return;
        }
        if (snapshot.Length < n)
        {
            snapshot = new Action[Math.Max(n, snapshot.Length * 2)];
        }
        listeners.CopyTo(snapshot);
        Exception? failure = null;
        for (int i = 0; i < n; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                failure ??= e;
            }
            snapshot[i] = null!;
        }
        if (failure != null)
        {
            throw new UiListenerException(failure);
        }
    }
}
