using System.Security.Cryptography;

namespace Korva.Server;

/// <summary>
/// The tokens that the logins hand out. A player has one of each kind at a time: a new login makes the old ones stale,
/// so a second client of the same player is turned away rather than mixed in.
/// </summary>
public sealed class Sessions(Database database, TimeProvider clock)
{
    public const string AccountKind = "account";
    public const string ApiKind = "api";
    public const string PushKind = "push";
    public const string ChatKind = "chat";
    public const string StageKind = "stage";

    /// <summary>The account token lets only the user login follow; it is not meant to last.</summary>
    private static readonly TimeSpan AccountTokenLife = TimeSpan.FromHours(1);

    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>Replaces the owner's token of this kind with a new one.</summary>
    public string Issue(DbTx tx, string kind, string owner)
    {
        var token = NewToken();
        tx.Execute("DELETE FROM tokens WHERE owner = $0 AND kind = $1", owner, kind);
        tx.Execute("INSERT INTO tokens (token, kind, owner, issued) VALUES ($0, $1, $2, $3)",
            token, kind, owner, clock.GetUtcNow().ToUnixTimeSeconds());
        return token;
    }

    /// <summary>Voids every token of the owner, of every kind.</summary>
    public static void Revoke(DbTx tx, string owner) => tx.Execute("DELETE FROM tokens WHERE owner = $0", owner);

    /// <summary>Whose token of this kind it is, or null for an unknown, stale or foreign one.</summary>
    public string? Owner(DbTx tx, string kind, string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 64)
            return null;
        var found = tx.Query("SELECT owner, issued FROM tokens WHERE token = $0 AND kind = $1",
            row => (Owner: row.GetString(0), Issued: row.GetInt64(1)), token, kind);
        if (found is not [var hit])
            return null;
        var expired = kind == AccountKind
            && clock.GetUtcNow().ToUnixTimeSeconds() - hit.Issued > AccountTokenLife.TotalSeconds;
        return expired ? null : hit.Owner;
    }

    /// <summary>The player of an API session token.</summary>
    public string? FindUser(string? token) => database.Read(tx => Owner(tx, ApiKind, token));
}
