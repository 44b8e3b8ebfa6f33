using System.Text.Json;

namespace Korva.Game;

/// <summary>The models of an avatar, named by the JSON object in its row's prefab column.</summary>
public static class AvatarPrefabs
{
    public const string Standing = "standing";
    public const string InTank = "in_tank";
    public const string InBattle = "in_battle";

    /// <summary>The model of that kind, or empty when the avatar, its row or the key is missing.</summary>
    public static string Of(string? avatarId, string kind)
    {
        if (string.IsNullOrEmpty(avatarId) || avatar.GetById(avatarId) is not { } row || string.IsNullOrEmpty(row.prefab))
            return "";
        try
        {
            using var json = JsonDocument.Parse(row.prefab);
            return json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty(kind, out var name)
                && name.ValueKind == JsonValueKind.String ? name.GetString() ?? "" : "";
        }
        catch (JsonException)
        {
            Logger.LogError("avatar prefab is not a JSON object:" + avatarId);
            return "";
        }
    }
}
