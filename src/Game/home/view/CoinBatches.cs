namespace Quillamar.Game.Home;

/// <summary>How a coin gain is split into flying tokens.</summary>
public static class CoinBatches
{
    /// <summary>
    /// 1 batch up to 5 coins, 5 batches up to 100, 10 above, never more batches than coins; the first (coins mod
    /// batches) batches carry one more. Nothing for 0 or less.
    /// </summary>
    public static int[] Build(int num)
    {
        if (num <= 0) return [];
        int batches = num <= 5 ? 1 : num <= 100 ? 5 : 10;
        batches = Math.Min(batches, num);
        var values = new int[batches];
        int each = num / batches, extra = num % batches;
        for (int i = 0; i < batches; i++) values[i] = each + (i < extra ? 1 : 0);
        return values;
    }
}
