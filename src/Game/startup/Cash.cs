using Engine;

namespace Game;

/// <summary>
/// Every change of the stored cash goes through here: read, add, write, with the sum held
/// within 0 .. int.MaxValue, so a reward on a full purse cannot wrap round to a debt.
/// </summary>
public static class Cash
{
    public static int Balance => PlayerPrefs.GetInt(StoredKeys.Cash);

    /// <summary>Adds <paramref name="amount"/> (negative to spend) and returns the new balance.</summary>
    public static int Add(int amount)
    {
        long sum = (long)Balance + amount;
        int balance = (int)Math.Clamp(sum, 0L, int.MaxValue);
        PlayerPrefs.SetInt(StoredKeys.Cash, balance);
        if (amount > 0) SaveNotice.ProgressWritten();
        return balance;
    }
}
