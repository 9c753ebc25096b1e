using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>Two devices on one account: coins and items add up, the rest goes by the later write.</summary>
public sealed class GameDataMergeTests
{
    private static Dictionary<string, string> M(int coins, int salads = 0, int balance = 3000, string name = "") => new()
    {
        ["PlayerCoinBalance"] = coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["PlayerCareItemBalance9"] = salads.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["PlayerRealWorldBalance"] = balance.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["HeartName"] = name,
    };

    [Theory]
    // server, local, known → merged coins
    [InlineData(150, 130, 100, 180)] // both earned: 50 there, 30 here
    [InlineData(150, 100, 100, 150)] // only the other device earned
    [InlineData(100, 70, 100, 70)]   // only this one spent
    [InlineData(0, 0, 100, 0)]       // both spent the same 100: never below zero
    public void Coins_are_the_server_copy_plus_what_this_device_changed(int server, int local, int known, int merged)
    {
        var result = GameDataMerge.Merge(M(server), M(local), M(known), serverWins: false);
        Assert.Equal(merged.ToString(System.Globalization.CultureInfo.InvariantCulture), result["PlayerCoinBalance"]);
    }

    [Fact]
    public void Two_devices_playing_at_once_end_with_every_coin_and_item_either_earned()
    {
        Dictionary<string, string>? server = M(100, 1);
        var a = (Local: M(100, 1, 3000, "A"), Known: M(100, 1));
        var b = (Local: M(100, 1, 2000, "B"), Known: M(100, 1));

        (Dictionary<string, string> Local, Dictionary<string, string> Known) Write((Dictionary<string, string> Local, Dictionary<string, string> Known) device)
        {
            var merged = GameDataMerge.Merge(server, device.Local, device.Known, serverWins: false);
            server = merged;
            var local = new Dictionary<string, string>(device.Local);
            foreach (var (key, amount) in GameDataMerge.Gains(merged, device.Local))
                local[key] = (int.Parse(local[key], System.Globalization.CultureInfo.InvariantCulture) + amount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return (local, new Dictionary<string, string>(merged));
        }

        a.Local["PlayerCoinBalance"] = "150"; // A earns 50
        b.Local["PlayerCoinBalance"] = "130"; // B earns 30 and buys two salads for 20
        b.Local["PlayerCoinBalance"] = "110";
        b.Local["PlayerCareItemBalance9"] = "3";
        a = Write(a);
        b = Write(b);
        a.Local["PlayerCoinBalance"] = "140"; // A spends 10
        a = Write(a);
        b = Write(b);

        Assert.Equal("150", server!["PlayerCoinBalance"]); // 100 + 50 + 30 − 20 − 10
        Assert.Equal("3", server["PlayerCareItemBalance9"]);
        Assert.Equal(("150", "150"), (a.Local["PlayerCoinBalance"], b.Local["PlayerCoinBalance"]));
        Assert.Equal(("3", "3"), (a.Local["PlayerCareItemBalance9"], b.Local["PlayerCareItemBalance9"]));
        // The balance and the name are B's: its write was the later one.
        Assert.Equal(("2000", "B"), (server["PlayerRealWorldBalance"], server["HeartName"]));
    }

    [Fact]
    public void Without_a_copy_on_the_server_the_device_values_go_as_they_are_and_a_restore_takes_the_server_rest()
    {
        Assert.Equal(M(130, 2, 100, "A"), GameDataMerge.Merge(null, M(130, 2, 100, "A"), M(100), serverWins: false));
        // A log-in: the device started from the new player's values and has earned 5 since.
        var restored = GameDataMerge.Merge(M(182, 3, 1200, "Ruby"), M(105, 2, 3000, ""), M(100, 2, 3000, ""), serverWins: true);
        Assert.Equal(M(187, 3, 1200, "Ruby"), restored);
    }
}
