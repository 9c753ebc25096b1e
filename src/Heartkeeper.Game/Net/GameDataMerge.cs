using System.Globalization;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Net;

/// <summary>
/// How one account's game data is kept when two devices play it at once. The server holds one snapshot and the
/// later write replaces it, so every write first reads the server's copy and merges:
/// <list type="bullet">
/// <item>Coins and the twelve care items are sums of changes: the write carries the server's value plus what this
/// device changed since the copy it last knew the server held (server + local − known). Coins the other device
/// earned are therefore kept, and this device takes them in once the write is acknowledged. A total that would go
/// below zero (both devices spent the same coins) stays at zero.</item>
/// <item>Everything else (the balances, the start-up stamp, the names, the pause) goes by the later write, as one
/// device's own state; a device that restores (a log-in) takes the server's.</item>
/// </list>
/// Each write carries <see cref="WriteKey"/>: a device whose answer was lost finds its key on the server and does
/// not add its changes twice. If the other device wrote between the lost answer and the retry, the changes are
/// added twice; that needs a lost answer and the other device's write within seconds of each other.
/// </summary>
public static class GameDataMerge
{
    /// <summary>The member that names the write that made the server's copy.</summary>
    public const string WriteKey = "SyncWriteKey";

    /// <param name="server">The server's copy now; null when it holds none.</param>
    /// <param name="local">This device's values now.</param>
    /// <param name="known">The copy this device last knew the server held; null when it never knew one (then the server's counts).</param>
    /// <param name="serverWins">A restore: the values that are not sums come from the server.</param>
    public static Dictionary<string, string> Merge(IReadOnlyDictionary<string, string>? server, IReadOnlyDictionary<string, string> local,
        IReadOnlyDictionary<string, string>? known, bool serverWins)
    {
        var merged = new Dictionary<string, string>(local, StringComparer.Ordinal);
        merged.Remove(WriteKey);
        if (server is null)
            return merged;
        if (serverWins)
        {
            foreach (var (key, value) in server)
                if (key != WriteKey && !PlayerProfile.IsSummedGameDataKey(key))
                    merged[key] = value;
        }
        var basis = known ?? server;
        foreach (var key in local.Keys.Where(PlayerProfile.IsSummedGameDataKey))
        {
            if (Number(local, key) is not { } mine)
                continue;
            var theirs = Number(server, key) ?? Number(basis, key) ?? mine;
            var before = Number(basis, key) ?? theirs;
            merged[key] = Math.Clamp(theirs + mine - before, 0, int.MaxValue).ToString(CultureInfo.InvariantCulture);
        }
        return merged;
    }

    /// <summary>Per summed value, what the merge added to this device's own (the other device's changes).</summary>
    public static IEnumerable<(string Key, int Amount)> Gains(IReadOnlyDictionary<string, string> merged, IReadOnlyDictionary<string, string> sent)
    {
        foreach (var (key, _) in merged)
        {
            if (!PlayerProfile.IsSummedGameDataKey(key) || Number(merged, key) is not { } now || Number(sent, key) is not { } before)
                continue;
            if (now != before)
                yield return (key, (int)Math.Clamp(now - before, int.MinValue, int.MaxValue));
        }
    }

    private static long? Number(IReadOnlyDictionary<string, string> map, string key) =>
        map.TryGetValue(key, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
