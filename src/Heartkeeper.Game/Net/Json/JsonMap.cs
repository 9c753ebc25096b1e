using System.Collections;

namespace Heartkeeper.Game.Net;

/// <summary>
/// A keyed-map request body: members written in the order they were added. Values are texts,
/// numbers, booleans, wire records, nested maps or null.
/// </summary>
public sealed class JsonMap : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly List<KeyValuePair<string, object?>> _members = new();

    public int Count => _members.Count;

    /// <summary>Appends a member; a name may appear once only.</summary>
    public JsonMap Add(string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_members.Exists(member => member.Key == name))
        {
            throw new ArgumentException($"The member \"{name}\" is already in the map.", nameof(name));
        }

        _members.Add(new(name, value));
        return this;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _members.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
