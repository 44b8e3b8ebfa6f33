/*
 * Turns the rows of the settings table into the UserSetting message and back: Of starts from all
 * switches on and lays the player's rows over that, and Map's route stores one switch, then
 * answers with a fresh Of.
 */
using System.Reflection;
using proto;

namespace Korva.Server;

/// <summary>The player's switches kept on the server: all on at first, each set by name.</summary>
public static class UserSettings
{
    public const string On = "y";
    private const string Off = "n";

    /// <summary>
    /// Keyed by property name with its first letter lowered, so FooBar is found as fooBar; the
    /// match is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, PropertyInfo> Switches = typeof(UserSetting).GetProperties()
        .Where(property => property.PropertyType == typeof(string))
        .ToDictionary(property => char.ToLowerInvariant(property.Name[0]) + property.Name[1..]);

    public static UserSetting Of(DbTx tx, string uid)
    {
        var setting = new UserSetting();
        foreach (var property in Switches.Values)
            property.SetValue(setting, On);
        foreach (var (key, value) in tx.Query("SELECT key, value FROM settings WHERE uid = $0",
            row => (row.GetString(0), row.GetBoolean(1)), uid))
        {
            // A stored key that no longer names a string property is skipped.
            if (Switches.TryGetValue(key, out var property))
                property.SetValue(setting, value ? On : Off);
        }

        return setting;
    }

    public static void Map(Lobby lobby) => lobby.Api.Post(Routes.User.SetSetting, call =>
    {
        var request = call.Read<UserSettingReq>();
        // Checked before the write, so only names that Of can read back are stored.
        if (!Switches.ContainsKey(request.Key))
            return ApiReply.BadInput;
        call.Tx.Execute("INSERT INTO settings (uid, key, value) VALUES ($0, $1, $2) ON CONFLICT (uid, key) DO UPDATE SET value = $2",
            call.Uid, request.Key, request.Value);
        return ApiReply.Ok(Of(call.Tx, call.Uid));
    });
}
