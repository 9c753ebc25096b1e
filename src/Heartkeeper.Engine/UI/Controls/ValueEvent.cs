/*
 * Keeps listeners in the order they were added and calls them in turn; controls use Copy to give a
 * clone its own list.
 */
namespace Heartkeeper.Engine.UI.Controls;

/// <summary>The replaceable listeners of a control's event that carries a value.</summary>
public sealed class ValueEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Runs over a snapshot, so a listener may add or remove listeners; the change counts from
        // the next Invoke.
        foreach (var listener in _listeners.ToArray())
            listener(value);
    }

    internal ValueEvent<T> Copy()
    {
        var copy = new ValueEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
