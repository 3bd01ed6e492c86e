namespace Engine.UI;

/// <summary>A list of callbacks a control raises (a button's click): listeners run in the order added, each guarded.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the first registration of this callback.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e) when (e is not CallbackException)
            {
                Runtime.Current.ReportException(e, null, "UI event listener");
            }
        }
    }
}
