/*
 * Holds the string keys that identify notification badges, as literals written out in full, so
 * that renaming a constant leaves its key as it was. Keys ending in "{0}" are patterns for
 * string.Format; the others are used as they stand.
 */
namespace Korva.Game;

/// <summary>The keys of the notification badges. A "{0}" takes the id of the thing concerned.</summary>
public static class GameNotificationIDs
{
    public const string FRIEND_SYSTEM = "GameNotificationIDs.FRIEND_SYSTEM";
    public const string FRIEND_REQUESTS = "GameNotificationIDs.FRIEND_REQUESTS";
    public const string FRIEND_NEW_FRIEND = "GameNotificationIDs.FRIEND_NEW_FRIEND";
    public const string FRIEND_NEW_GIFT = "GameNotificationIDs.FRIEND_NEW_GIFT";
    public const string CHAT = "GameNotificationIDs.CHAT";
    /// <summary>
    /// With the id 42 this becomes "GameNotificationIDs.CHAT_USER:42". The separator before the id
    /// is a colon here and in the store and mail keys, but a dot in the garage keys.
    /// </summary>
    public const string CHAT_USER = "GameNotificationIDs.CHAT_USER:{0}";
    public const string ACHIEVEMENT = "GameNotificationIDs.ACHIEVEMENT";
    public const string ACHIEVEMENT_TASK = "GameNotificationIDs.ACHIEVEMENT_TASK";
    public const string GARAGE_SYSTEM = "GameNotificationIDs.GARAGE_SYSTEM";
    public const string GARAGE_TANK_UPGRADE = "GameNotificationIDs.GARAGE_TANK_UPGRADE.{0}";
    public const string GARAGE_TANK_UPGRADE_AVAILABLE = "GameNotificationIDs.GARAGE_TANK_UPGRADE_AVAILABLE.{0}";
    /// <summary>
    /// The key differs from the constant's name: it has _FORMAT before the id.
    /// </summary>
    public const string GARAGE_NEW_CAR_AVAILABLE = "GameNotificationIDs.GARAGE_NEW_CAR_AVAILABLE_FORMAT.{0}";
    public const string GARAGE_TANK_UPGRADE_TAB = "GameNotificationIDs.GARAGE_TANK_UPGRADE_TAB";
    public const string GARAGE_TECH_UPGRADE_TAB = "GameNotificationIDs.GARAGE_TECH_UPGRADE_TAB";
    public const string OFFER = "GameNotificationIDs.OFFER";
    public const string STORE = "GameNotificationIDs.STORE";
    /// <summary>
    /// The key is that of STORE with an id after it, so "GameNotificationIDs.STORE:1" begins with
    /// the whole text of STORE.
    /// </summary>
    public const string STORE_PAGE = "GameNotificationIDs.STORE:{0}";
    public const string SYS_MAIL = "GameNotificationIDs.SYS_MAIL";
    public const string SYS_MAIL_ITEM = "GameNotificationIDs.SYS_MAIL_ITEM:{0}";
    public const string CLAN = "GameNotificationIDs.CLAN";
    public const string CLAN_REQUEST = "GameNotificationIDs.CLAN_REQUEST";
    public const string CLAN_NOTIFICATION = "GameNotificationIDs.CLAN_NOTIFICATION";
    public const string OFFICIAL_NEWS = "GameNotificationIDs.OFFICIAL_NEWS";
    public const string RANK_REWARD = "GameNotificationIDs.RANK_REWARD";
    public const string CS_RESPONSE = "GameNotificationIDs.CS_RESPONSE";
    public const string ADS_HOME_PAGE = "GameNotificationIDs.ADS_HOME_PAGE";
    public const string INVITATION = "GameNotificationIDs.INVITATION";
}
