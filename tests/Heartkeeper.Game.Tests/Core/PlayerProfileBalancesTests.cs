/*
 * Checks how the profile changes its balances and what it hands over for upload. Values live both
 * in the store and in a cache behind the getters, and an adjustment has to start from the store
 * and leave the two equal. The three health balances are held between 0 and 4320, while coins and
 * care items may go below zero.
 */
using Heartkeeper.Game.Tests.Support;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Core;

public sealed class PlayerProfileBalancesTests
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The int.MaxValue row guards against overflow: 4320 plus that amount does not fit an int, and
    /// a wrapped, negative sum would be clamped to 0 instead of 4320.
    /// </summary>
    public static TheoryData<string, int, int, int> Adjustments => new()
    {
        { "PlayerHeartHealthBalance", 4000, 500, 4320 },
        { "PlayerRealWorldBalance", 100, -5000, 0 },
        { "PlayerMiniGameBalance", 10, 5, 15 },
        { "PlayerMiniGameBalance", 4320, int.MaxValue, 4320 },
        { "PlayerRealWorldBalance", 0, int.MinValue, 0 },
    };

    [Theory]
    [MemberData(nameof(Adjustments))]
    public void AdjustingClampsAndStartsFromTheStore(string key, int stored, int amount, int expected)
    {
        SetFirstLogin(); // cache 3000, which the adjustment must not start from
        // Written past the profile, so cache and store disagree: 10 + 5 must give 15, where
        // starting from the cached 3000 would give 3005.
        _host.Store.SetInt(key, stored);

        Action<int> adjust = key switch
        {
            "PlayerRealWorldBalance" => AdjustRealWorldBalance,
            "PlayerHeartHealthBalance" => AdjustHeartHealthBalance,
            _ => AdjustMiniGameBalance,
        };
        Func<int> cached = key switch
        {
            "PlayerRealWorldBalance" => GetRealWorldBalance,
            "PlayerHeartHealthBalance" => GetHeartHealthBalance,
            _ => GetMiniGameBalance,
        };
        adjust(amount);

        Assert.Equal(expected, cached());
        // The store is checked as well, since a correct cache alone would be lost at the next
        // start.
        Assert.Equal(expected, _host.Store.GetInt(key));
    }

    [Fact]
    public void RealWorldAdjustmentIsLogged()
    {
        // The log line carries the requested change, not the resulting balance.
        AdjustRealWorldBalance(-25);
        Assert.Contains("INFO AdjustRealWorldBalance:   -25", _host.Log.Lines);
    }

    [Fact]
    public void CoinsAndCareItemsHaveNoBounds()
    {
        AdjustCoinBalance(-130);
        AdjustInventoryBalance(11, -1);
        AdjustInventoryBalance(3, 4);
        // A second change to the same item adds to the first: 4 + 1 = 5.
        AdjustInventoryBalance(3, 1);

        Assert.Equal(-130, GetCoinBalance());
        Assert.Equal(-1, GetInventoryBalance(11));
        Assert.Equal(5, _host.Store.GetInt("PlayerCareItemBalance3"));
    }

    [Fact]
    public void GameDataNamesEveryUploadedValueByItsKeyInOrder()
    {
        SetFirstLogin();
        AdjustCoinBalance(-1);
        AdjustInventoryBalance(10, 7);

        var data = GetGameDataDictionary();

        // Five profile values come first, then the twelve care items numbered 0 to 11; the
        // comparison covers the order as well as the names.
        var expectedKeys = new[] { "MinutesSinceLastLogin", "PlayerRealWorldBalance", "PlayerHeartHealthBalance", "PlayerMiniGameBalance", "PlayerCoinBalance" }
            .Concat(Enumerable.Range(0, 12).Select(i => "PlayerCareItemBalance" + i));
        Assert.Equal(expectedKeys, data.Keys);
        Assert.Equal(GetMinutesSinceEpoch().ToString(System.Globalization.CultureInfo.InvariantCulture), data["MinutesSinceLastLogin"]);
        // 100 starting coins less the one taken above.
        Assert.Equal("99", data["PlayerCoinBalance"]);
        Assert.Equal("7", data["PlayerCareItemBalance10"]);
        // This test never adjusts item 8, so its 2 comes from the first-login values.
        Assert.Equal("2", data["PlayerCareItemBalance8"]);
    }
}
