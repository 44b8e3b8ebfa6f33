/*
 * Fills one board row from a proto.LeaderboardUserItem, whether it sits in the list or floats
 * beside it as the player's own entry. SetData makes sure the children are found, lets ShowRank
 * decide whether the row has anything to show, and then fills the columns. The uid it stores is
 * what a later click opens.
 */
using System.Globalization;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A row of a player board, or the player's own entry beside it.</summary>
public sealed class LeaderboardUserItem : LeaderboardRow
{
    private PlayerPortrait? portrait;
    private KorvaImage? countryImg;
    private Label? playerName;
    private Label? likes;
    /// <summary>
    /// Empty while the row holds no player, which makes OnClicked do nothing. SetData overwrites it
    /// even for missing data, so a reused row cannot open its previous player.
    /// </summary>
    private string uid = "";

    /// <summary>The last column counts unlocked tanks instead of likes.</summary>
    public bool showCarCount { get; set; }

    protected override void FindChildren()
    {
        portrait = Node.Part<PlayerPortrait>("content/Portrait");
        countryImg = Node.Part<KorvaImage>("content/CountryImg");
        playerName = Node.Part<Label>("content/PlayerName");
        likes = Node.Part<Label>("content/Likes");
    }

    public override void SetData(object? data)
    {
        EnsureFound();
        if (data is not proto.LeaderboardUserItem item)
        {
            uid = "";
            ShowNothing();
            return;
        }
        uid = item.Uid;
        // An empty Uid never counts as the player's own, even if User.Uid is empty too. A list row
        // with no rank stops here with its content hidden.
        if (!ShowRank(item.Rank, item.Uid.Length > 0 && item.Uid == User.Uid))
            return;
        portrait?.SetPortrait(item.Pic, item.Avatar, item.PicFrame);
        ShowFlag(item.Locale);
        SetText(playerName, item.NickName.Length > 0 ? item.NickName : LocLangService.GetLocString("ID_LEADERBOARD_NO_NICK_NAME"));
        ShowClanBadge(item.ClanBadge);
        SetText(clanName, item.ClanName.Length > 0 ? item.ClanName : LocLangService.GetLocString("ID_LEADERBOARD_NO_CLAN"));
        // A KDScore above zero replaces the whole-number score: 1.5 shows as "1.50", while 0 falls
        // back to Score.
        SetText(score, item.KDScore > 0 ? item.KDScore.ToString("0.00", CultureInfo.InvariantCulture) : Number(item.Score));
        SetText(likes, Number(showCarCount ? item.UnlockCars : item.Likes));
        ShowOwnEntry();
    }

    /// <summary>An unknown country shows no flag rather than the flag of the row's last player.</summary>
    private void ShowFlag(string locale)
    {
        if (countryImg is null)
            return;
        var icon = CountryCode.GetFlagIcon(locale);
        if (icon.Length == 0)
            Logger.LogWarning("invalid locale:" + locale);
        countryImg.Node.Active = icon.Length > 0;
        if (icon.Length > 0)
            countryImg.SetAssetName(icon);
    }

    protected override void OnClicked()
    {
        if (uid.Length > 0 && uid != User.Uid)
            PlayerInfoPopupFrameLogic.Open(uid, "", null);
    }
}
