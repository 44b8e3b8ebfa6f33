namespace Korva.Game;

/// <summary>The timed chest slots' rates, which the server enforces and the chest popup shows.</summary>
public sealed class Chest_conf
{
    /// <summary>Chests that may be opened with an advert chance each server day.</summary>
    public int watch_ad_limit;

    /// <summary>Seconds of unlocking that one diamond buys, sent with every opening; the server refuses an opening sent with another.</summary>
    public int sec_per_diamond;
}
