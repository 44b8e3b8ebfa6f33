using System.Text.Json.Serialization;

namespace Korva.Game;

/// <summary>One group of a box: it drops with its chance and then yields between its least and most items.</summary>
public sealed record BoxGroup
{
    public const double NeverChance = 1e-9;

    [JsonPropertyName("id")] public string Id { get; init; } = "";
    [JsonPropertyName("chance")] public double Chance { get; init; }
    [JsonPropertyName("min")] public int Min { get; init; }
    [JsonPropertyName("max")] public int Max { get; init; }
    [JsonPropertyName("items")] public List<BoxItem> Items { get; init; } = [];

    public bool CanDrop => Chance > NeverChance && (Min != 0 || Max != 0) && Items.Count > 0;

    /// <summary>A group of exactly one item, gold, is the box's gold.</summary>
    public bool IsGold => Items is [{ RedeemerId: BoxContents.Gold }];
}
