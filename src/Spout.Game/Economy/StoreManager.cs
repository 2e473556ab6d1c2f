using Spout.Game.Storage;

/// <summary>
/// The coin wallet. The stored balance is the truth; <see cref="totalCoins"/> caches it. Every change is
/// stored at once and announced through <see cref="coinsUpdatedEvent"/>. The balance never goes below 0.
/// </summary>
public static class StoreManager
{
    public static int totalCoins;

    private static CoinsUpdateStatus? _coinsUpdated;

    /// <summary>Raised after every change of the balance.</summary>
    public static event CoinsUpdateStatus coinsUpdatedEvent
    {
        // Compare-and-exchange so that a listener change never overwrites another one.
        add
        {
            CoinsUpdateStatus? seen = Volatile.Read(ref _coinsUpdated), expected;
            do
            {
                expected = seen;
                var next = (CoinsUpdateStatus?)Delegate.Combine(expected, value);
                seen = Interlocked.CompareExchange(ref _coinsUpdated, next, expected);
            } while (!ReferenceEquals(seen, expected));
        }
        remove
        {
            CoinsUpdateStatus? seen = Volatile.Read(ref _coinsUpdated), expected;
            do
            {
                expected = seen;
                var next = (CoinsUpdateStatus?)Delegate.Remove(expected, value);
                seen = Interlocked.CompareExchange(ref _coinsUpdated, next, expected);
            } while (!ReferenceEquals(seen, expected));
        }
    }

    /// <summary>A new run starts with an empty cache and no listeners.</summary>
    internal static void ResetForNewRun()
    {
        totalCoins = 0;
        Volatile.Write(ref _coinsUpdated, null);
    }

    /// <summary>Loads the stored balance (the cache is the default while nothing is stored) and returns it.</summary>
    public static int GetCoins()
    {
        totalCoins = GamePrefs.GetInt(GameEnums.totalCoins, totalCoins);
        return totalCoins;
    }

    /// <summary>Adds <paramref name="_coins"/> (may be negative) to the stored balance. <paramref name="toastEnable"/> is kept for callers; it shows nothing.</summary>
    public static void AddCoins(int _coins, bool toastEnable)
    {
        SetBalance((long)GetCoins() + _coins);
    }

    /// <summary>Takes <paramref name="coins"/> from the cached balance; callers check <see cref="GetCoins"/> first. Never refuses: an overdraft empties the wallet.</summary>
    public static void DeductCoins(int coins) => SetBalance((long)totalCoins - coins);

    private static void SetBalance(long balance)
    {
        // Summed in 64 bits so a huge reward saturates instead of wrapping to a negative balance.
        totalCoins = (int)Math.Clamp(balance, 0, int.MaxValue);
        GamePrefs.SetInt(GameEnums.totalCoins, totalCoins);
        Volatile.Read(ref _coinsUpdated)?.Invoke();
    }
}
