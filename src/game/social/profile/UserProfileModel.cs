/*
 * Keeps the configured limits for profile edits and likes next to the player's own change counts.
 * InitMetadata registers Rebuild for the package, and Rebuild copies the decoded configuration
 * into the properties, while InitLoginData sets the counts from the login. CanChangeNickName and
 * CanChangeFlag compare the two sources, so they need both; until the configuration arrives the
 * limits are 0 and both answer no.
 */
using proto;

namespace Korva.Game;

/// <summary>The profile rules of the "profile" package, and how often the player has changed name and flag.</summary>
public sealed class UserProfileModel : Model
{
    public const string USER_PROFILE_METADATA_NAME = "profile";
    public const int PERIOD = 300;

    public override string ID => "UserProfileModel";

    public int SelfDescCharLimit { get; private set; }

    public bool EnableUploadPic { get; private set; }

    public int MaxFreeLikeNum { get; private set; }

    public int ChangeNickNameLimit { get; private set; }

    public int ChangeFlagLimit { get; private set; }

    public int NickNameCharLimit { get; private set; }

    public int NickNameMinCharLength { get; private set; }

    /// <summary>The price of one paid like; only the first entry counts.</summary>
    public List<RedeemerData> LikePrice { get; private set; } = [];

    public int NickNameChangedCount { get; set; }

    public int FlagChangedCnt { get; set; }

    /// <summary>
    /// The count must be below the limit: with a limit of 2, counts 0 and 1 allow a rename and 2
    /// does not.
    /// </summary>
    public bool CanChangeNickName => NickNameChangedCount < ChangeNickNameLimit;

    public bool CanChangeFlag => FlagChangedCnt < ChangeFlagLimit;

    public void InitMetadata() => PackageRegistrar.Init(USER_PROFILE_METADATA_NAME, PERIOD, Rebuild);

    public void InitLoginData(AuthUserLoginResult? loginData)
    {
        // Missing login data sets both counts back to 0.
        NickNameChangedCount = loginData?.NickNameChangedCnt ?? 0;
        FlagChangedCnt = loginData?.FlagChangedCnt ?? 0;
    }

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild profile:" + md.Hash);
        // A package that cannot be decoded leaves the previous rules in force.
        if (PackageRegistrar.Decode<ProfileConfig>(md) is not { } conf)
            return;
        SelfDescCharLimit = conf.InfoCharLimit;
        EnableUploadPic = conf.UploadPicEnable;
        MaxFreeLikeNum = conf.LikeLimit;
        ChangeNickNameLimit = conf.ChangeNikeNameLimit;
        ChangeFlagLimit = conf.ChangeFlagLimit;
        NickNameCharLimit = conf.NickNameCharLimit;
        NickNameMinCharLength = conf.NicknameMinLength;
        // If this list is empty, ProfileLike.Send finds no price and posts likes without a cost,
        // even past the free limit.
        LikePrice = RedeemerDataHelper.ParseRedeemerDataList(conf.LikeCost);
    }

    public override void OnDestroy()
    {
        // During shutdown the application may already be gone, and the package service is then
        // left alone.
        if (App.Instance is not null)
            PackageRegistrar.Service?.RemoveMetadata(USER_PROFILE_METADATA_NAME);
        base.OnDestroy();
    }
}
