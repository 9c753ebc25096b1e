using System.Collections;

namespace Heartkeeper.Game.Net;

/// <summary>
/// A JSON object whose member names are free and whose values are arrays. Members keep the order
/// received, and a repeated name keeps both arrays, so no element of the answer is lost.
/// </summary>
public sealed class KeyedArrays<T> : IReadOnlyList<KeyValuePair<string, T[]>>
{
    private readonly List<KeyValuePair<string, T[]>> _members = new();

    public int Count => _members.Count;

    public KeyValuePair<string, T[]> this[int index] => _members[index];

    /// <summary>Appends a member; a null array counts as empty.</summary>
    public void Add(string key, T[]? items) => _members.Add(new(key, items ?? Array.Empty<T>()));

    /// <summary>Every element of every array, members in order, elements in order.</summary>
    public IEnumerable<T> AllItems() => _members.SelectMany(member => member.Value);

    public IEnumerator<KeyValuePair<string, T[]>> GetEnumerator() => _members.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
