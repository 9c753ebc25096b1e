/*
 * Calls listeners one after another in the order they were added; one added twice runs twice, and
 * removing it drops one entry.
 */
namespace Heartkeeper.Engine.UI;

/// <summary>The replaceable listeners of a control's event.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Loops over a snapshot, since a listener may add or remove listeners while it runs.
        foreach (var listener in _listeners.ToArray())
            listener();
    }

    internal ClickEvent Copy()
    {
        var copy = new ClickEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
