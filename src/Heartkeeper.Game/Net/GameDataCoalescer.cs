using System.Globalization;

namespace Heartkeeper.Game.Net;

/// <summary>
/// Turns a burst of changes to the game data into one upload: the upload is due once the values have been still for
/// <see cref="Quiet"/>, or <see cref="Longest"/> after the first change of a burst that does not stop. A pause, a quit
/// or a log-out asks for it at once (<see cref="Due"/> with force). Values named carried-only (the presence stamp,
/// which follows the clock while the player is here) travel with every upload but start none, except a forced one.
/// </summary>
public sealed class GameDataCoalescer(params string[] carriedOnly)
{
    private readonly HashSet<string> _carriedOnly = new(carriedOnly, StringComparer.Ordinal);

    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(15);

    private Dictionary<string, string>? _queued;
    private Dictionary<string, string>? _seen;
    private DateTime _firstChange;
    private DateTime _lastChange;

    /// <summary>Values changed since the last upload was queued, and no upload carries them yet.</summary>
    public bool Pending { get; private set; }

    /// <summary>Looks at the values now; true when an upload of them should be queued.</summary>
    public bool Due(IReadOnlyDictionary<string, string> values, DateTime now, bool force = false)
    {
        // Nothing queued yet in this run: the first look always uploads (a start moves the start-up stamp anyway).
        if (_queued is not null && Same(values, _queued, ignoreCarried: !force))
        {
            Pending = false;
            _seen = null;
            return false;
        }
        if (!Pending)
        {
            Pending = true;
            _firstChange = now;
        }
        if (_seen is null || !Same(values, _seen, ignoreCarried: true))
        {
            _seen = new Dictionary<string, string>(values, StringComparer.Ordinal);
            _lastChange = now;
        }
        return force || now - _lastChange >= Quiet || now - _firstChange >= Longest;
    }

    /// <summary>A burst seen so far has settled (or run too long) by this time, so a look now would queue it.</summary>
    public bool SettledBy(DateTime now) => Pending && (now - _lastChange >= Quiet || now - _firstChange >= Longest);

    /// <summary>An upload of these values was queued.</summary>
    public void Queued(IReadOnlyDictionary<string, string> values)
    {
        _queued = new Dictionary<string, string>(values, StringComparer.Ordinal);
        _seen = null;
        Pending = false;
    }

    /// <summary>A merge changed a value on this device by itself; that is no change of the player's to upload.</summary>
    public void Shifted(string key, int amount)
    {
        Shift(_queued, key, amount);
        Shift(_seen, key, amount);
    }

    /// <summary>Forgets what was queued (a log-out, another account).</summary>
    public void Reset()
    {
        _queued = null;
        _seen = null;
        Pending = false;
    }

    private static void Shift(Dictionary<string, string>? map, string key, int amount)
    {
        if (map is not null && map.TryGetValue(key, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            map[key] = Math.Clamp(value + amount, 0, int.MaxValue).ToString(CultureInfo.InvariantCulture);
    }

    private bool Same(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b, bool ignoreCarried) =>
        a.Count == b.Count && a.All(p => (ignoreCarried && _carriedOnly.Contains(p.Key)) || (b.TryGetValue(p.Key, out var v) && v == p.Value));
}
