namespace Korva;

/// <summary>The diamonds that buy an amount of gold, by price bands: each band prices the gold above its own amount.</summary>
public static class GoldPrice
{
    /// <summary>Walks the bands from the last to the first; at least one diamond for any gold, none without bands.</summary>
    public static int Diamonds(long amount, IReadOnlyList<(int Amount, int QuantityPerDiamond)> bands)
    {
        if (amount <= 0 || bands.Count == 0)
            return 0;
        double remainder = amount, sum = 0;
        for (var i = bands.Count - 1; i >= 0; i--)
        {
            if (remainder > bands[i].Amount && bands[i].QuantityPerDiamond > 0)
            {
                sum += (remainder - bands[i].Amount) / bands[i].QuantityPerDiamond;
                remainder = bands[i].Amount;
            }
        }
        return Math.Max(1, (int)Math.Ceiling(sum));
    }
}
