namespace Korva.Game;

/// <summary>Anything that can be owned or given: a currency, tank, blueprint, chip, box or subscription.</summary>
public sealed class redeemers : TableRow<redeemers>
{
    public string title = "";
    public string short_desc = "";
    public string long_desc = "";
    public string tags = "";
    public string type = "";
    public bool enabled;
    public bool usable;
    public bool auto_use;

    /// <summary>JSON: the contents of a box or the terms of a subscription.</summary>
    public string effect = "";

    public string icon_large = "";
    public string icon_small = "";
    public string icon_mini = "";
    public string prefab = "";
    public float expected_value;
    public float expiry;
    public string custom = "";
}
