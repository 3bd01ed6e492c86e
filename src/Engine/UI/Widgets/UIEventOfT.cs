namespace Engine.UI;

/// <summary>A list of callbacks with a value (a slider's value, a toggle's state), run in the order added, each guarded.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception e) when (e is not CallbackException)
            {
                Runtime.Current.ReportException(e, null, "UI event listener");
            }
        }
    }
}
