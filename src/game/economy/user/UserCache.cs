using Tamblo.Engine;

namespace Korva.Game;

/// <summary>Small settings of the logged-in player, stored under keys that begin with the user id.</summary>
public static class UserCache
{
    /// <summary>The user id, ":" and the key; the bare key, shared by everyone, while no user is known.</summary>
    public static string Prefix(string key)
    {
        if (App.Instance is not null && App.GameMgr.GetModel<UserModel>() is { Uid: { Length: > 0 } uid })
            return uid + ":" + key;
        Logger.LogError("Cannot get uid");
        return key;
    }

    public static void SetInt(string key, int value) => Preferences.Set(Prefix(key), value);

    public static int GetInt(string key, int fallback = 0) => Preferences.GetInt(Prefix(key), fallback);

    public static void SetFloat(string key, float value) => Preferences.Set(Prefix(key), value);

    public static float GetFloat(string key, float fallback = 0) => Preferences.GetFloat(Prefix(key), fallback);

    public static void SetString(string key, string value) => Preferences.Set(Prefix(key), value);

    public static string GetString(string key, string fallback = "") => Preferences.GetString(Prefix(key), fallback);

    public static bool HasKey(string key) => Preferences.Has(Prefix(key));

    public static void DeleteKey(string key) => Preferences.Remove(Prefix(key));

    /// <summary>Deletes every stored preference of the application, not only this player's.</summary>
    public static void DeleteAll() => Preferences.Clear();

    public static void Save() => Preferences.Save();
}
