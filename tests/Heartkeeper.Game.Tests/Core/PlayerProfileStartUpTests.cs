/*
 * Checks how the static PlayerProfile sets, stores and decays the player's balances around a
 * start-up. The tests write raw keys into the host's settings store, call a profile method, then
 * compare the getters with the store. The getters answer from a cache, so several tests read both
 * sides. Time comes from the host's clock as whole minutes since 1970.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Core;

public sealed class PlayerProfileStartUpTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts with its own host and
    /// store. The static profile methods reach that store without being handed it.
    /// </summary>
    private readonly TestHost _host = new();

    [Fact]
    public void FirstLoginPutsTheStartingValuesBack()
    {
        // Non-default values go in first, so that the zeros expected below prove an overwrite and
        // not merely an absent key.
        for (var item = 0; item < 12; item++)
            _host.Store.SetInt("PlayerCareItemBalance" + item, 9);
        _host.Store.SetInt("PlayerCoinBalance", 5);
        _host.Store.SetInt("PlayerMiniGameBalance", 17);

        SetFirstLogin();

        var expectedItems = new[] { 2, 0, 0, 0, 2, 0, 0, 2, 2, 0, 0, 0 };
        Assert.Equal(expectedItems, Enumerable.Range(0, 12).Select(GetInventoryBalance));
        Assert.Equal(100, GetCoinBalance());
        Assert.Equal([3000, 3000, 3000], new[] { GetRealWorldBalance(), GetHeartHealthBalance(), GetMiniGameBalance() });
        // Read straight from the store: the getters alone would pass even if only the cache had
        // been reset.
        Assert.Equal(3000, _host.Store.GetInt("PlayerHeartHealthBalance"));
        Assert.Equal(0, GetMinutesSinceLastLogin());
    }

    [Theory]
    [InlineData(3000, 2880, 120)]
    [InlineData(1000, 2880, 0)]
    [InlineData(4320, 4320, 0)]
    [InlineData(4320, 100_000, 0)]
    [InlineData(4320, 0, 4320)]
    [InlineData(100, -200, 100)] // clock set back (the stamp is in the future): time away is never negative
    [InlineData(4300, -100, 4300)]
    public void DecayRemovesOnePointPerMinuteBetweenStartUps(int stored, int minutesElapsed, int expected)
    {
        // Taken once and compared again at the end, where the stamp must have moved up to it. With
        // 3000 stored and 2880 minutes away, 120 is left; 1000 less 2880 stops at 0.
        var now = GetMinutesSinceEpoch();
        _host.Store.SetInt("MinutesSinceLastLogin", now - minutesElapsed);
        _host.Store.SetInt("PlayerRealWorldBalance", stored);
        _host.Store.SetInt("PlayerHeartHealthBalance", stored);
        _host.Store.SetInt("PlayerMiniGameBalance", stored);

        UpdateProfileValues();

        Assert.Equal([expected, expected, expected], new[] { GetRealWorldBalance(), GetHeartHealthBalance(), GetMiniGameBalance() });
        Assert.Equal(expected, _host.Store.GetInt("PlayerRealWorldBalance"));
        Assert.Equal(now, _host.Store.GetInt("MinutesSinceLastLogin"));
    }

    [Fact]
    public void CacheDoesNotFollowTheStoreBetweenUpdates()
    {
        SetFirstLogin();
        _host.Store.SetInt("PlayerRealWorldBalance", 10);
        Assert.Equal(3000, GetRealWorldBalance());
    }

    /// <summary>
    /// An absent stamp counts as minute 0, so the time away equals the full count since 1970.
    /// </summary>
    [Fact]
    public void WithoutAStampTheWholeEpochCountHasPassed() =>
        Assert.Equal(GetMinutesSinceEpoch(), GetMinutesSinceLastLogin());

    /// <summary>
    /// Whole minutes only: 119 seconds give 1. The last row is 17,960 days of 1440 minutes plus 732
    /// for 12:12.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00", 0)]
    [InlineData("1970-01-01T00:01:59", 1)]
    [InlineData("1969-12-31T23:59:30", 0)] // toward zero, not down
    [InlineData("2019-03-05T12:12:00", 25_863_132)]
    public void MinutesSinceEpochAreTruncated(string utc, int expected)
    {
        // Parsing text without an offset leaves the kind unspecified; SpecifyKind marks it as UTC
        // without shifting the hour.
        _host.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(expected, GetMinutesSinceEpoch());
    }
}
