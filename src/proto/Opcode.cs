namespace proto;

/// <summary>The game's ops on the stream channels. Ping, pong and the channel login belong to the transport.</summary>
public static class Opcode
{
    // Push channel: the account
    public const int SC_USER_BANNED = 1021;
    public const int SC_USER_KICKED_OUT = 1041;
    public const int SC_REDEEMER_UPDATE = 1031;
    public const int SC_USER_LEVEL_UP = 1032;
    public const int SC_QUEST_COMPLETE = 1052;
    public const int SC_USER_OFFERS = 20200;

    // Push channel: matchmaking
    public const int SCPushMatchActivate = 1001;
    public const int SCPushMatchGroupUpdate = 1003;
    public const int SCPushMatchFail = 1004;
    public const int SCPushMatchInvite = 1009;
    public const int SCPushMatchKicked = 1010;
    public const int SCUserStatusUpdate = 1051;
    public const int SC_MATCH_BUCKET_CREATE = 10227;
    public const int SC_MATCH_BUCKET_SELECT_TANK = 10229;
    public const int SC_MATCH_BUCKET_SET_USER_READY = 10231;
    public const int SC_MATCH_GROUP_URGING = 10233;
    public const int SC_MATCH_BUCKET_START_MATCHING = 10235;

    // Push channel: clans and friends
    public const int SC_CLAN_NOTIFICATION = 1053;
    public const int SC_CLAN_REQUEST = 1054;
    public const int SC_CLAN_NEW_MEMBER = 1055;
    public const int SC_FRIEND_NEW_REQUEST = 20000;
    public const int SC_FRIEND_ACCEPT_REQUEST = 20001;
    public const int SC_FRIEND_NEW_GIFT = 20002;

    // Chat channel: an op carries a different message each way
    public const int CHAT_TO_USER = -101;
    public const int CHAT_ACK = -102;
    public const int CHAT_NEW_MESSAGES = -103;
    public const int CHAT_TO_CLAN = -104;
    public const int CHAT_TO_CLAN_ACK = -105;

    // Stage channel: from the client
    public const int CS_BATTLE_MATCH_LOGIN = 10200;
    public const int CS_BATTLE_MATCH_LOADING = 10210;
    public const int CS_BATTLE_TUTORIAL_ENTER = 10222;
    public const int CS_BATTLE_TUTORIAL_TANK_RESPAWN = 10400;
    public const int CS_BATTLE_TUTORIAL_TANK_MOVE = 10404;
    public const int CS_BATTLE_CMD = 11000;
    public const int CS_BATTLE_FETCH_MATCH_INFO = 11084;
    public const int CS_BATTLE_SEND_MSG = 11136;

    // Stage channel: from the server
    public const int SC_BATTLE_MATCH_LOGIN = 10201;
    public const int SC_BATTLE_MATCH_START = 10203;
    public const int SC_BATTLE_MATCH_RESUME = 10205;
    public const int SC_BATTLE_MATCH_OVER = 10207;
    public const int SC_BATTLE_MATCH_LOADING = 10211;
    public const int SC_BATTLE_MATCH_START_COUNTDOWN = 10219;
    public const int SC_BATTLE_MATCH_RESOLVED = 10221;
    public const int SC_BATTLE_FETCH_MATCH_INFO = 11085;
    public const int SC_BATTLE_ACTOR_THROW_BALL = 11099;
    public const int SC_BATTLE_ACTOR_CATCH_BALL = 11101;
    public const int SC_BATTLE_ACTOR_DROP_BALL = 11103;
    public const int SC_BATTLE_BALL_GOAL = 11105;
    public const int SC_BATTLE_GEM_RESPAWN = 11107;
    public const int SC_BATTLE_ACTOR_PICK_GEM = 11109;
    public const int SC_BATTLE_ACTOR_DROP_GEM = 11111;
    public const int SC_BATTLE_BALL_RESPAWN = 11113;
    public const int SC_BATTLE_GEM_MOVE = 11127;
    public const int SC_BATTLE_BALL_MOVE = 11129;
    public const int SC_BATTLE_UPDATE = 11133;
    public const int SC_BATTLE_BALL_STOP_MOVE = 11135;
    public const int SC_BATTLE_SEND_MSG = 11137;
    public const int SC_BATTLE_BOUNTY_UPDATE = 11139;
    public const int SC_BATTLE_BOUNTY_FETCH_STAR = 11141;
    public const int SC_BATTLE_FLAG_DROP = 11143;
    public const int SC_BATTLE_FLAG_LIFT = 11145;
    public const int SC_BATTLE_FLAG_RESPAWN = 11147;
    public const int SC_BATTLE_FLAG_RETRIEVE = 11149;
    public const int SC_BATTLE_FLAG_PLACE = 11151;
    public const int SC_BATTLE_SPAWN_BOSS_TANK = 11153;
}
