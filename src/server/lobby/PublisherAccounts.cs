using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Korva.Server;

/// <summary>
/// Accounts of the publisher's login. With no publisher to ask, an account's token is trusted on its first login and
/// must be the same at every later one; the account is kept under "selvin:", its user id and the token's hash.
/// </summary>
public static class PublisherAccounts
{
    public const string Prefix = "selvin:";

    /// <summary>The account key of the credentials, or null when they are malformed or the token is not the account's.</summary>
    public static string? Key(DbTx tx, string authData)
    {
        if (Parse(authData) is not ({ } uid, { } token))
            return null;
        var owner = Prefix + uid + ":";
        var key = owner + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
        var known = tx.Scalar<string>("SELECT device_id FROM accounts WHERE substr(device_id, 1, length($0)) = $0", owner);
        return known is null || known == key ? key : null;
    }

    private static (string? Uid, string? Token) Parse(string authData)
    {
        try
        {
            using var document = JsonDocument.Parse(authData);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("app_uid", out var uid) || !uid.TryGetInt64(out var id) || id <= 0
                || !root.TryGetProperty("app_token", out var token) || token.GetString() is not { Length: > 0 } text)
                return (null, null);
            return (id.ToString(CultureInfo.InvariantCulture), text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return (null, null);
        }
    }
}
