namespace proto;

/// <summary>Why a feature refused a request. The text of each is "ID_ERRORCODE_" followed by its name.</summary>
public static class Errcode
{
    // System and configuration
    public const int WERR_FEATURE_NOT_SUPPORTED = 1021;
    public const int WERR_GDS_NOT_FOUND = 1023;
    public const int WERR_GDS_CONFIG_FAULT = 1024;
    public const int WERR_OTA_NOT_FOUND = 1028;
    public const int WERR_NOT_ENOUGH_RESOURCES = 1029;

    // Rooms, matchmaking and teams
    public const int WERR_ROOM_FULL = 1140;
    public const int WERR_ROOM_STARTED = 1143;
    public const int WERR_ROOM_LESS_PLAYER = 1145;
    public const int WERR_ROOM_NOT_READY = 1146;
    public const int WERR_ROOM_TANK_NOT_FOUND = 1148;
    public const int WERR_ROOM_USER_NOT_FOUND = 1150;
    public const int WERR_ROOM_USER_HAS_READY = 1152;
    public const int WERR_ROOM_HASH_NOT_MATCH = 1153;
    public const int WERR_ROOM_INVALID_LOC = 1154;
    public const int WERR_MATCH_IN_GAME = 1155;
    public const int WERR_MATCH_IN_TUTORIAL = 1156;
    public const int WERR_MATCH_BUCKET_USER_NOT_FOUND = 1157;
    public const int WERR_MATCH_BUCKET_STARTED = 1158;
    public const int WERR_GROUP_STARTED = 1159;
    public const int WERR_GROUP_FULL = 1160;
    public const int WERR_GROUP_NOT_READY = 1161;
    public const int WERR_GROUP_USER_NOT_FOUND = 1162;
    public const int WERR_GROUP_TANK_NOT_FOUND = 1163;
    public const int WERR_GROUP_HASH_NOT_MATCH = 1164;
    public const int WERR_ACTION_NOT_PERMISSION = 1167;
    public const int WERR_INVALID_STATE = 1168;
    public const int WERR_INVALID_MATCH_TYPE = 1169;
    public const int WERR_FIND_OPPONENT_ERROR = 1170;
    public const int WERR_FRIEND_NOT_JOIN_MATCH = 1171;
    public const int WERR_GROUP_EXCEED_MAX_SCORE_DIFF = 1172;

    // Friends and gifts
    public const int WERR_FRIEND_REQ_BLOCKED_BY_RECEIVER = 1300;
    public const int WERR_FRIEND_REQ_BLOCKED = 1301;
    public const int WERR_FRIEND_REQ_LIMIT = 1302;
    public const int WERR_FRIEND_REQ_DAILY_SEND_LIMIT = 1303;
    public const int WERR_FRIEND_REQ_ACCEPT_LIMIT = 1310;
    public const int WERR_FRIEND_REQ_ACCEPT_LIMIT_SENDER = 1311;
    public const int WERR_FRIEND_REQ_ACCEPT_BLOCKED_BY_SENDER = 1312;
    public const int WERR_FRIEND_REQ_ACCEPT_BLOCKED = 1313;
    public const int WERR_FRIEND_REQ_ACCEPT_EXPIRED = 1314;
    public const int WERR_FRIEND_USER_NOT_FOUND = 1320;
    public const int WERR_FRIEND_INVALID_QR_CODE = 1321;
    public const int WERR_FRIEND_NOT_FRIEND = 1330;
    public const int WERR_FRIEND_AMOUNT_LIMIT = 1331;
    public const int WERR_FRIEND_SEND_GIFT_LIMIT = 1332;
    public const int WERR_FRIEND_RECEIVE_GIFT_LIMIT = 1333;
    public const int WERR_FRIEND_GIFT_EXPIRED = 1334;
    public const int WERR_FRIEND_AMOUNT_LIMIT_OPPONENT = 1335;

    // Tanks
    public const int WERR_TANK_LEVEL_NOT_REACH = 1401;
    public const int WERR_TANK_HAS_OWNED = 1402;
    public const int WERR_TANK_TECH_LEVEL_NOT_REACH = 1403;
    public const int WERR_TANK_SKILL_LEVEL_NOT_REACH = 1404;
    public const int WERR_TANK_NOT_VALID_ID = 1406;
    public const int WERR_TANK_NOT_FOUND = 1407;
    public const int WERR_TANK_NOT_VALID_SKILL = 1408;
    public const int WERR_TANK_NOT_VALID_COMPONENT = 1409;

    // Store, payments, offers and subscriptions
    public const int WERR_STORE_ITEM_NOT_FOUND = 1200;
    public const int WERR_STORE_ITEM_NOT_AVAILABLE = 1201;
    public const int WERR_STORE_ITEM_SOLD_OUT = 1202;
    public const int WERR_STORE_PRODUCT_NOT_FOUND = 1203;
    public const int WERR_OFFER_NOT_FOUND = 1210;
    public const int WERR_SUBSCRIPTION_NOT_VALID = 1220;
    public const int WERR_SUBSCRIPTION_CLAIMED = 1221;

    // Profiles, users and mail
    public const int WERR_PROFILE_NOT_FOUND = 1500;
    public const int WERR_PROFILE_NICKNAME_TOO_LONG = 1501;
    public const int WERR_PROFILE_REACH_LIKE_LIMIT = 1502;
    public const int WERR_NOT_VALID_LOCATION = 1503;
    public const int WERR_PROFILE_NICKNAME_CHANGE_LIMIT = 1504;
    public const int WERR_PROFILE_INFO_TOO_LONG = 1505;
    public const int WERR_PROFILE_UPLOADING = 1506;
    public const int WERR_PROFILE_UPLOAD_FAIL = 1507;
    public const int WERR_PROFILE_NICKNAME_TOO_SHORT = 1508;
    public const int WERR_USER_BANNED = 1509;
    public const int WERR_USER_SILENCED = 1510;
    public const int WERR_PROFILE_NICKNAME_DIRTY_WORD = 1511;
    public const int WERR_PROFILE_CHANGE_FLAG_LIMIT = 1513;
    public const int WERR_AVATAR_HAS_OWNED = 1520;
    public const int WERR_PROFILE_NICKNAME_CONTAINS_SPACE = 1521;
    public const int WERR_SYSMAIL_CLAIMED = 1522;

    // Chests
    public const int WERR_CHEST_CONFIG_EXPIRED = 1600;

    // Publisher account
    public const int WERR_SELVIN_ACCOUNT_LOGIN_FAILED = 1700;

    // Clans and clan events
    public const int WERR_CLAN_NOT_FOUND = 1800;
    public const int WERR_ALREADY_IN_CLAN = 1801;
    public const int WERR_CLAN_NAME_MIN_LENGTH = 1802;
    public const int WERR_CLAN_NAME_MAX_LENGTH = 1803;
    public const int WERR_CLAN_NAME_DIRTY = 1804;
    public const int WERR_CLAN_DESC_LENGTH = 1805;
    public const int WERR_PERMISSION_DENY = 1806;
    public const int WERR_NOT_LEADER = 1807;
    public const int WERR_NOT_DEPUTY_LEADER = 1808;
    public const int WERR_NOT_MEMBER = 1809;
    public const int WERR_NOT_IN_THE_CLAN = 1810;
    public const int WERR_MAX_DEPUTY_LEADERS = 1811;
    public const int WERR_JOIN_TYPE_NOT_ANYONE = 1812;
    public const int WERR_JOIN_TYPE_NOT_VERIFICATION = 1813;
    public const int WERR_CLAN_IS_FULL = 1814;
    public const int WERR_NOT_ENOUGH_RBPOINT = 1815;
    public const int WERR_MAX_REQUESTS = 1816;
    public const int WERR_REQUESTED = 1817;
    public const int WERR_REQUEST_NOT_FOUND = 1818;
    public const int WERR_CLAN_NAME_SPACE = 1819;
    public const int WERR_NO_CLAN_QUICK_JOIN = 1820;
    public const int WERR_EVENT_REWARD_CLAIMED = 1821;
    public const int WERR_EVENT_NOT_IN_CLAN = 1822;
    public const int WERR_PVE_EVENT_CLOSED = 1823;

    // Chat
    public const int WERR_CHAT_SENDER_BLOCKED = 1900;
    public const int WERR_CHAT_RECEIVER_BLOCKED = 1901;

    // Adverts
    public const int WERR_ADS_HOMEPAGE_COUNTDOWN_LIMIT = 2000;
    public const int WERR_ADS_PVPCHIPS_DAILY_COUNT_LIMIT = 2001;
    public const int WERR_ADS_PVPCHIPS_INVALID_MATCHID = 2002;

    // Invitations
    public const int WERR_INVITATION_USER_LEVEL_BEYOND_LIMIT = 2100;
    public const int WERR_INVITATION_INVALID_CODE = 2101;
    public const int WERR_INVITATION_CODE_RECEIVED = 2102;
    public const int WERR_INVITATION_INVALID_MILESTONE = 2103;
    public const int WERR_INVITATION_MILESTONE_CLAIMED = 2104;
    public const int WERR_INVITATION_MILESTONE_NOT_REACH = 2105;

    // Rates
    public const int WERR_TOO_FREQUENT = 2200;
}
