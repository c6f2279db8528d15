using Engine.Storage;

namespace Game.Progress;

/// <summary>Adds to the stored purse without ever wrapping past the largest number into a debt.</summary>
public static class Purse
{
    public static void Add(SaveStore store, int coins) => store.SetInt(StoreKeys.Coins, Saturating.Add(store.GetInt(StoreKeys.Coins), coins));
}

/// <summary>Integer steps that stop at the ends of the range instead of wrapping (a huge stored step stays huge).</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}
