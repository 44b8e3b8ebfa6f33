using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// Liking another player, as the player card and the profile screen offer it: free up to the day's number, then for the
/// configured price behind a question that the player may switch off.
/// </summary>
public static class ProfileLike
{
    public const string LikeCostIgnoreConfirmKey = "FRIEND_LIKE_COST_IGNORE_CONFIRM";

    private static UserProfileModel Rules => App.Model<UserProfileModel>();

    /// <summary>Whether the next like of the day is still free.</summary>
    public static bool IsFree(int likeToday) => likeToday < Rules.MaxFreeLikeNum;

    /// <summary>Sends the like of <paramref name="uid"/>; a paid one asks first unless the player said not to. The answer counts only while <paramref name="owner"/> lives.</summary>
    public static void Send(object owner, string uid, int likeToday, HttpRouter.HttpHandler reply)
    {
        var profiles = App.Controller<UserProfileController>();
        if (IsFree(likeToday) || Rules.LikePrice is not [var price, ..])
        {
            profiles.PostLike(uid, null, reply);
            return;
        }
        if (UserCache.GetInt(LikeCostIgnoreConfirmKey) != 0)
        {
            profiles.PostLike(uid, price, reply);
            return;
        }
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_USER_PROFILE_COMFIRM_LIKE_TITLE"),
            Content = LocLangService.GetLocFormatString("ID_USER_PROFILE_COMFIRM_LIKE_CONTENT", price.Quantity),
            Togglelabel = LocLangService.GetLocString("ID_FRIEND_SYSTEM_LIKE_TOGGLE_LABEL"),
            ToggleValue = false,
            ToggleOnValueChanged = static on =>
            {
                UserCache.SetInt(LikeCostIgnoreConfirmKey, on ? 1 : 0);
                UserCache.Save();
            },
            RedeemerData = price,
            CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
            PurchaseButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_USER_PROFILE_LIKE"),
                SafeAction.Wrap(owner, () => profiles.PostLike(uid, price, reply)), true, price),
        });
    }

    /// <summary>Applies a confirmed like to the shown profile: what it cost, the new fans and the counts.</summary>
    public static void Apply(UserProfile profile, UserLikeResult? reply)
    {
        reply ??= new UserLikeResult();
        UserController.OnRefreshBaseProperty(reply.Base);
        profile.Lovers.Clear();
        profile.Lovers.Add(reply.Likes);
        profile.LikeToday++;
        profile.Like++;
    }

    /// <summary>Plays the heart that rises over the like button from its start.</summary>
    public static void PlayHeart(Node? heart)
    {
        if (heart is null)
            return;
        heart.Active = true;
        foreach (var tween in heart.GetAll<Tween>())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
