namespace Borehole.Game.Economy;

public sealed partial class CurrencySystem
{
    /// <summary>
    /// The balance saved under <paramref name="key"/>; <paramref name="starting"/> (the level data's
    /// balance of a new player) when nothing is saved. The game only ever writes whole numbers in
    /// range, so anything else came from outside and is mended with one log line and no write:
    /// a value the store cannot read as a 32-bit integer (beyond the range, or of another kind)
    /// counts as missing, and a negative balance is read as 0.
    /// </summary>
    private int ReadBalance(string key, int starting)
    {
        var store = world.Preferences;
        if (!store.HasKey(key)) return starting;
        int value = store.GetInt(key, int.MinValue);
        // int.MinValue is also the value of a key that holds no readable integer; a second read tells them apart.
        if (value == int.MinValue && store.GetInt(key, 0) == 0)
        {
            world.Log($"saved {key} is not a whole number in range; starting from {starting}");
            return starting;
        }
        if (value < 0)
        {
            world.Log($"saved {key} was {value}; reading it as 0");
            return 0;
        }
        return value;
    }
}
