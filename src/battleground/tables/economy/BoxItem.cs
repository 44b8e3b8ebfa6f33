using System.Text.Json.Serialization;

namespace Korva.Game;

/// <summary>One candidate of a box group: the redeemer it gives, its quantity range and its pick weight.</summary>
public sealed record BoxItem
{
    [JsonPropertyName("id")] public string Id { get; init; } = "";
    [JsonPropertyName("redeemerId")] public string RedeemerId { get; init; } = "";
    [JsonPropertyName("min")] public int Min { get; init; }
    [JsonPropertyName("max")] public int Max { get; init; }
    [JsonPropertyName("weight")] public int Weight { get; init; }

    /// <summary>An item of no weight, or whose range is nothing, is never given.</summary>
    public bool CanDrop => Weight > 0 && (Min != 0 || Max != 0);
}
