namespace proto;

/// <summary>The routes of the game API. One that ends in a slash is followed by a parameter.</summary>
public static class Routes
{
    public static class Account
    {
        public const string Init = "/account/login/init";
        public const string Login = "/account/login/account";
        public const string UserLogin = "/account/login/user";
        public const string LoginData = "/account/user/logindata";
        public const string ServerTime = "/account/user/servertime";
        public const string Heartbeat = "/heartbeat";
        public const string ReadNews = "/login_msg/read";
    }

    public static class Metadata
    {
        public const string Refresh = "/metadata/refresh/";
        public const string RefreshAll = "/metadata/refresh-all";
    }

    public static class Home
    {
        public const string Refresh = "/home_page/refresh";
        public const string AppRate = "/home_page/app_rate";
    }

    public static class Tank
    {
        public const string Infos = "/car/infos";
        public const string Unlock = "/tank/unlock";
        public const string Upgrade = "/tank/upgrade";
        public const string UpgradeTech = "/tank/tech/upgrade";
        public const string UpgradeSlot = "/tank/slot/upgrade";
    }

    public static class Match
    {
        public const string Create = "/match/create";
        public const string Leave = "/match/leave";
        public const string Friends = "/match/friends/";
        public const string Invite = "/match/invite";
        public const string Accept = "/match/accept";
        public const string Kick = "/match/kick";
        public const string ChangeRegion = "/match/changeregion";
        public const string Urging = "/match/urging";
        public const string Start = "/match/start";
        public const string Stop = "/match/stop";
        public const string SelectTank = "/match/select_tank";
        public const string SetReady = "/match/set_ready";
        public const string StartTraining = "/match/start_training";
        public const string Status = "/match/status";
        public const string Stat = "/match/stat";
        public const string Result = "/match/result";
    }

    public static class Snmp
    {
        public const string Config = "/snmp/config";
        public const string Regions = "/snmp/regions/info";
        public const string Deputies = "/snmp/deputies/list";
        public const string DeputiesStats = "/snmp/deputies/stats";
        public const string Stats = "/snmp/stats";
        public const string Protocol = "/snmp/stats/protocol";
    }

    public static class Inventory
    {
        public const string Sync = "/redeemer/sync";
        public const string SyncAll = "/redeemer/sync_all";
    }

    public static class Store
    {
        public const string Buy = "/store/buy";
        public const string IapValidate = "/store/iap/validate";
        public const string IapResult = "/store/iap/result";
        public const string Purchase = "/iap/purchase/pelmo";
    }

    public static class Offer
    {
        public const string Buy = "/offer/buy";
        public const string IapValidate = "/offer/iap/validate";
        public const string IapResult = "/offer/iap/result";
        public const string Read = "/offer/read";
    }

    public static class Subscription
    {
        public const string List = "/subscription/list";
        public const string Claim = "/subscription/claim";
    }

    public static class Chest
    {
        public const string UserData = "/chest/userdata";
        public const string Unlock = "/chest/unlock";
        public const string Open = "/chest/open";
        public const string TradeHonor = "/honor_chest/trade";
    }

    public static class Quest
    {
        public const string LuckyDraw = "/quest/lucky_draw";
    }

    public static class Achievement
    {
        public const string List = "/achievement/list";
        public const string Claim = "/achievement/claim";
    }

    public static class RankBattle
    {
        public const string ClaimMilestone = "/rank_battle/claim_player_milestone_reward";
        public const string ClaimSeason = "/rank_battle/claim_season_reward";
    }

    public static class Ads
    {
        public const string Refresh = "/ads/refresh";
        public const string Watch = "/ads/watch";
        public const string Finish = "/ads/finish";
    }

    public static class Tutorial
    {
        public const string ChooseAvatar = "/fte/choose_avatar";
        public const string Start = "/fte/start_tutorial";
        public const string Record = "/fte/record";
        public const string FinishUnlockTank = "/fte/finish_unlock_tank";
        public const string SkipTutorial = "/fte/skip_tutorial";
    }

    public static class Clan
    {
        public const string List = "/clan/list";
        public const string Search = "/clan/search";
        public const string MyClan = "/clan/my_clan";
        public const string Summary = "/clan/summary";
        public const string Detail = "/clan/detail";
        public const string Create = "/clan/create";
        public const string Update = "/clan/update";
        public const string Join = "/clan/join";
        public const string QuickJoin = "/clan/quick_join";
        public const string Quit = "/clan/quit";
        public const string RequestList = "/clan/request/list";
        public const string RequestCids = "/clan/request/cids";
        public const string RequestSend = "/clan/request/send";
        public const string RequestAccept = "/clan/request/accept";
        public const string RequestDecline = "/clan/request/decline";
        public const string RequestDeclineAll = "/clan/request/decline_all";
        public const string Promote = "/clan/member/promotion";
        public const string PromoteToLeader = "/clan/member/promotion_leader";
        public const string Demote = "/clan/member/demotion";
        public const string Kick = "/clan/member/kick";
        public const string ReadNotification = "/clan/notification/read";
        public const string Messages = "/clan/message/all";
        public const string EventInfo = "/clan_event/info";
        public const string EventClaim = "/clan_event/claim";
    }

    public static class Leaderboard
    {
        public const string Users = "/leaderboard/user";
        public const string Clans = "/leaderboard/clan";
    }

    public static class Friend
    {
        public const string List = "/friend/list";
        public const string ListUpdate = "/friend/list/update";
        public const string Remove = "/friend/remove";
        public const string RequestList = "/friend/request/list";
        public const string RequestSend = "/friend/request/send";
        public const string RequestAccept = "/friend/request/accept";
        public const string RequestAcceptAll = "/friend/request/accept-all";
        public const string RequestReject = "/friend/request/reject";
        public const string Blacklist = "/friend/blacklist/list";
        public const string Block = "/friend/blacklist/block";
        public const string Unblock = "/friend/blacklist/unblock";
        public const string GiftList = "/friend/gift/list";
        public const string GiftSend = "/friend/gift/send";
        public const string GiftSendAll = "/friend/gift/send-all";
        public const string GiftClaim = "/friend/gift/claim";
        public const string GiftClaimAll = "/friend/gift/claim-all";
    }

    public static class User
    {
        public const string Profile = "/user/profile";
        public const string Profiles = "/user/profiles";
        public const string Like = "/user/like";
        public const string UnlockAvatar = "/user/unlock_avatar";
        public const string UpdateAvatar = "/user/update_avatar";
        public const string ChangeFlag = "/user/changeflag";
        public const string ChangeInfo = "/user/changeinfo";
        public const string ChangeNickname = "/user/changenickname";
        public const string CheckNickname = "/user/checknickname";
        public const string UploadPicture = "/user/uploadpic";
        public const string SetSetting = "/user_setting/set";
    }

    public static class Invitation
    {
        public const string Info = "/invitation/info";
        public const string EnterCode = "/invitation/recv";
        public const string ClaimReward = "/invitation/reward/claim";
    }

    public static class Chat
    {
        public const string Validate = "/chat/validate";
    }

    public static class Mail
    {
        public const string List = "/sysmail/list";
        public const string Read = "/sysmail/read";
        public const string Claim = "/sysmail/claim";
    }

    public static class Diagnostics
    {
        public const string PerformanceProfile = "/performance/profile/";
        public const string PerformanceStats = "/performance/stats";
        public const string Exception = "/report/exception";
    }
}
