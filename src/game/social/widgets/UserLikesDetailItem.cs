using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A row of the fan list: who liked the profile and how often.</summary>
public sealed class UserLikesDetailItem : KorvaDynamicScrollViewItem
{
    /// <summary>A fan and its place in the list as it arrived.</summary>
    public sealed record ItemData(LikeInfo likeInfo, int index);

    private ItemData? curData;

    public PlayerPortrait playerPortrait { get; set; } = null!;

    public Label playerName { get; set; } = null!;

    public Label likeValue { get; set; } = null!;

    public UiRect likeArea { get; set; } = null!;

    public override void SetData(object? data)
    {
        curData = data as ItemData;
        if (curData is null)
            return;
        var like = curData.likeInfo;
        playerPortrait?.SetPortrait(like.Pic, like.Avatar, null);
        SetText(playerName, like.NickName);
        SetText(likeValue, like.Likes.ToString(CultureInfo.InvariantCulture));
        if (likeArea is not null)
            Layout.RebuildNow(likeArea.Node);
    }
}
