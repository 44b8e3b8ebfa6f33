using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korva.Game;

/// <summary>The terms of a subscription, as the `effect` cell of its redeemers row holds them.</summary>
public sealed record SubscriptionEffect
{
    private static readonly JsonSerializerOptions Json = new() { TypeInfoResolver = TableJson.Default };

    /// <summary>One item of the daily claim.</summary>
    public sealed record Trade
    {
        [JsonPropertyName("id")] public string Id { get; init; } = "";
        [JsonPropertyName("q")] public int Q { get; init; }
    }

    /// <summary>Days that one purchase lasts.</summary>
    [JsonPropertyName("durationDays")] public int DurationDays { get; init; }

    /// <summary>How many days before its end renewing is offered.</summary>
    [JsonPropertyName("renewDays")] public int RenewDays { get; init; }

    /// <summary>What one daily claim gives.</summary>
    [JsonPropertyName("content")] public List<Trade> Content { get; init; } = [];

    /// <summary>The discount shown, in per cent.</summary>
    [JsonPropertyName("discount")] public int Discount { get; init; }

    /// <summary>The terms of a cell; none for an empty or malformed one, which is no subscription.</summary>
    public static SubscriptionEffect? Parse(string? effect)
    {
        if (string.IsNullOrWhiteSpace(effect))
            return null;
        try
        {
            return JsonSerializer.Deserialize<SubscriptionEffect>(effect, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
