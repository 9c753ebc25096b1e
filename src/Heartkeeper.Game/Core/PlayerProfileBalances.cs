/*
 * Holds the player's circle balances, coins and care items, and gathers them for upload. The
 * circle balances live both in the store and in a per-host cache: adjusting one reads the store,
 * clamps, writes back and refreshes the cache, while the getters read the cache alone.
 * UpdateProfileValues or SetFirstLogin must therefore run before the getters give stored values.
 * Coins and care items have no cache and go straight to the store.
 */
using System.Globalization;

namespace Heartkeeper.Game.Core;

public static partial class PlayerProfile
{
    /// <summary>Number of care items (0..11).</summary>
    public const int CareItemCount = 12;

    /// <summary>
    /// 3000 of 4320 is a ratio of about 0.69, which HomeTiers puts in the second-best band.
    /// </summary>
    private const int StartingCircleBalance = 3000;

    /// <summary>
    /// Indexes of the care items that SetFirstLogin sets to 2 after zeroing the whole range.
    /// </summary>
    private static readonly int[] StartingCareItems = [0, 4, 7, 8];

    private sealed class BalanceCache
    {
        /// <summary>
        /// Zero for a new host until a balance is loaded or adjusted.
        /// </summary>
        public int RealWorld, HeartHealth, MiniGame;
    }

    // The cache belongs to the running host, so two hosts (parallel tests) never read each other's balances.
    private static readonly PerHost<BalanceCache> s_balances = new();

    private static BalanceCache Balances => s_balances.For(GameContext.Host);

    private static int RealWorldBalance { get => Balances.RealWorld; set => Balances.RealWorld = value; }

    private static int HeartHealthBalance { get => Balances.HeartHealth; set => Balances.HeartHealth = value; }

    private static int MiniGameBalance { get => Balances.MiniGame; set => Balances.MiniGame = value; }

    public static int GetRealWorldBalance() => RealWorldBalance;

    public static int GetHeartHealthBalance() => HeartHealthBalance;

    public static int GetMiniGameBalance() => MiniGameBalance;

    public static void AdjustRealWorldBalance(int Amount)
    {
        GameContext.Log.Info("AdjustRealWorldBalance:   " + Amount.ToString(CultureInfo.InvariantCulture));
        RealWorldBalance = Adjust(Keys.PlayerRealWorldBalance, Amount);
    }

    public static void AdjustHeartHealthBalance(int Amount) => HeartHealthBalance = Adjust(Keys.PlayerHeartHealthBalance, Amount);

    public static void AdjustMiniGameBalance(int Amount) => MiniGameBalance = Adjust(Keys.PlayerMiniGameBalance, Amount);

    // The store, not the cache, is the starting point.
    private static int Adjust(string key, int amount)
    {
        // Widened to long so a large amount cannot overflow before the clamp: 4300 + 100 becomes
        // 4320, and 50 - 80 becomes 0.
        var value = ClampBalance((long)Store.GetInt(key) + amount);
        Store.SetInt(key, value);
        return value;
    }

    private static int ClampBalance(long value) => (int)Math.Clamp(value, 0, MaximumCircleBalance);

    public static int GetCoinBalance() => Store.GetInt(Keys.PlayerCoinBalance);

    /// <summary>
    /// The sum is stored as it is, without the clamp the circle balances get.
    /// </summary>
    public static void AdjustCoinBalance(int Amount) => Store.SetInt(Keys.PlayerCoinBalance, GetCoinBalance() + Amount);

    public static int GetInventoryBalance(int Index) => Store.GetInt(Keys.CareItemBalance(Index));

    public static void AdjustInventoryBalance(int Index, int Amount) =>
        Store.SetInt(Keys.CareItemBalance(Index), GetInventoryBalance(Index) + Amount);

    /// <summary>The stored progress for the game-data upload, named by store key, in upload order.</summary>
    public static OrderedDictionary<string, string> GetGameDataDictionary()
    {
        var data = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        // Reads the store rather than the cache. Add throws on a repeated key, so each key may be
        // listed once.
        void Add(string key) => data.Add(key, Store.GetInt(key).ToString(CultureInfo.InvariantCulture));
        Add(Keys.MinutesSinceLastLogin);
        Add(Keys.PlayerRealWorldBalance);
        Add(Keys.PlayerHeartHealthBalance);
        Add(Keys.PlayerMiniGameBalance);
        Add(Keys.PlayerCoinBalance);
        for (var item = 0; item < CareItemCount; item++)
            Add(Keys.CareItemBalance(item));
        return data;
    }
}
