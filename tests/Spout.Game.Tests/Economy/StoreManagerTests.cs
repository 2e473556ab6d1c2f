/*
 * Checks the coin wallet, which StoreManager keeps twice: as a static cached balance and as a
 * number in the preference store. Adding starts from the stored number when there is one,
 * deducting starts from the cache, and both write the result to both places and raise the change
 * event. The tests set the two copies apart to show which one counts, and use Count to see how
 * often the event fires.
 */
using Spout.Game.Storage;
using Spout.Runtime.Logging;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests.Economy;

public class StoreManagerTests
{
    private readonly MemoryPreferenceStore _store = new();
    private int _raised;

    /// <summary>
    /// xUnit builds a new instance for each test, but StoreManager is static, so its cache and
    /// subscribers are cleared here before a fresh store is put in.
    /// </summary>
    public StoreManagerTests()
    {
        StoreManager.ResetForNewRun();
        GamePrefs.Store = _store;
    }

    private void Count() => _raised++;

    [Fact]
    public void First_start_reads_zero_without_creating_the_key_and_the_first_reward_is_stored()
    {
        Assert.Equal(0, StoreManager.GetCoins());
        Assert.False(_store.HasKey(GameEnums.totalCoins));

        StoreManager.coinsUpdatedEvent += Count;
        StoreManager.AddCoins(150, false);

        // The key is spelled out to pin the name in existing saves: renaming the constant's value
        // would fail here.
        Assert.Equal(150, _store.GetInt("totalCoins"));
        Assert.Equal(150, StoreManager.totalCoins);
        Assert.Equal(1, _raised);
    }

    [Theory]
    [InlineData(200, 0, -500, 0)]                       // a negative amount clamps like a deduction
    [InlineData(1000, 50, 10, 1010)]                    // the stored balance wins over the cache
    [InlineData(null, 40, 10, 50)]                      // nothing stored yet: the cache is the balance
    [InlineData(int.MaxValue, 0, 1, int.MaxValue)]      // saturates instead of wrapping negative
    public void AddCoins_adds_to_the_stored_balance_and_never_goes_below_zero(int? stored, int cache, int add, int expected)
    {
        if (stored is { } s) _store.SetInt(GameEnums.totalCoins, s);
        StoreManager.totalCoins = cache;
        StoreManager.coinsUpdatedEvent += Count;

        StoreManager.AddCoins(add, toastEnable: true);

        Assert.Equal(expected, StoreManager.totalCoins);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(expected, _store.GetInt(GameEnums.totalCoins, -1));
        Assert.Equal(1, _raised);
    }

    [Theory]
    [InlineData(300, 700)]
    [InlineData(1000, 0)]
    [InlineData(5000, 0)]   // not refused: an overdraft empties the wallet
    public void DeductCoins_after_GetCoins_stores_the_rest_and_raises_once(int price, int rest)
    {
        _store.SetInt(GameEnums.totalCoins, 1000);
        StoreManager.coinsUpdatedEvent += Count;
        // Loads the cache that DeductCoins subtracts from.
        Assert.Equal(1000, StoreManager.GetCoins());

        StoreManager.DeductCoins(price);

        Assert.Equal(rest, StoreManager.totalCoins);
        Assert.Equal(rest, _store.GetInt(GameEnums.totalCoins));
        Assert.Equal(1, _raised);
    }

    [Fact]
    public void DeductCoins_works_on_the_cached_balance_without_reloading()
    {
        _store.SetInt(GameEnums.totalCoins, 1000);
        StoreManager.GetCoins();
        // Changes the store behind the cache: 1000 - 300 gives 700, while a reload would start
        // from 50.
        _store.SetInt(GameEnums.totalCoins, 50);

        StoreManager.DeductCoins(300);

        Assert.Equal(700, _store.GetInt(GameEnums.totalCoins));
    }

    [Fact]
    public void Each_subscription_is_one_call_per_change_until_it_is_removed()
    {
        StoreManager.coinsUpdatedEvent += Count;
        StoreManager.coinsUpdatedEvent += Count;
        StoreManager.AddCoins(10, false);
        Assert.Equal(2, _raised);

        StoreManager.coinsUpdatedEvent -= Count;
        StoreManager.DeductCoins(5);
        Assert.Equal(3, _raised);

        StoreManager.ResetForNewRun();
        StoreManager.AddCoins(1, false);
        Assert.Equal(3, _raised);
        // 10 - 5 + 1.
        Assert.Equal(6, StoreManager.totalCoins);   // the stored balance survives a new run
    }

    [Fact]
    public void Subscriptions_made_at_the_same_time_are_all_kept()
    {
        int calls = 0;
        CoinsUpdateStatus listener = () => Interlocked.Increment(ref calls);
        Parallel.For(0, 2000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ => StoreManager.coinsUpdatedEvent += listener);

        StoreManager.AddCoins(1, false);
        // A subscription lost between two threads would leave fewer than 2000 calls.
        Assert.Equal(2000, calls);

        Parallel.For(0, 1500, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ => StoreManager.coinsUpdatedEvent -= listener);
        calls = 0;
        StoreManager.AddCoins(1, false);
        // 2000 added less 1500 removed.
        Assert.Equal(500, calls);
    }

    [Fact]
    public void A_save_the_store_holds_back_is_logged_and_the_balance_stays_what_was_earned()
    {
        _store.SetInt(GameEnums.totalCoins, 100);
        _store.FailWrites = true;
        StoreManager.coinsUpdatedEvent += Count;
        using var log = Log.Capture();

        StoreManager.AddCoins(50, false);

        Assert.Equal(150, StoreManager.totalCoins);
        // The store still answers with the new balance while the write is pending.
        Assert.Equal(150, _store.GetInt(GameEnums.totalCoins));
        Assert.Equal(1, _store.Status.PendingWrites);
        Assert.Equal(1, _raised);
        Assert.True(log.Contains(LogLevel.Error, "'totalCoins' := 150"));
    }
}
