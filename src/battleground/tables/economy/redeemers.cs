namespace Korva.Game;

/// <summary>Anything that can be owned or given: a currency, tank, blueprint, chip, box or subscription.</summary>
public sealed class redeemers : ItemRow<redeemers>
{
    public string tags = "";
    public string type = "";
    public bool usable;
    public bool auto_use;

    /// <summary>JSON: the contents of a box or the terms of a subscription.</summary>
    public string effect = "";

    public float expiry;
    public string custom = "";
}
