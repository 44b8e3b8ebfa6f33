using System.Globalization;
using proto;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// What every clan row of a player shows under its "content": the highlight of the player's own row, the portrait, the
/// flag, the name, the title and the rank points. A row draws every part on each binding, so a recycled row never keeps
/// another player's flag, name or title.
/// </summary>
public sealed class ClanPlayerCells
{
    private ClanPlayerCells(Node row)
    {
        MyBg = row.Part("content/my_bg");
        Portrait = row.Part<PlayerPortrait>("content/player_portrait");
        Flag = row.Part<KorvaImage>("content/country_img");
        Title = row.Part<Label>("content/title/Text");
        RbPoints = row.Part<Label>("content/rank_points");
        Name = row.Part<Label>("content/name");
    }

    public Node? MyBg { get; }

    public PlayerPortrait? Portrait { get; }

    public KorvaImage? Flag { get; }

    public Label? Title { get; }

    public Label? RbPoints { get; }

    public Label? Name { get; }

    public static ClanPlayerCells Of(Node row) => new(row);

    public static bool IsMe(string? uid) =>
        !string.IsNullOrEmpty(uid) && uid == App.Model<UserModel>().Uid;

    /// <summary>A member: highlight, portrait, flag, name, title and points.</summary>
    public void Show(ClanMember member)
    {
        UiParts.Show(MyBg, IsMe(member.Uid));
        ShowPlayer(member.Pic, member.Avatar, member.PicFrame, member.Flag, member.NickName, member.RbPoints);
        // A position that is no title shows none, rather than the title of the member that a recycled row showed before.
        SetText(Title, ClanTexts.TitleTextId(member.Position) is { } title ? LocLangService.GetLocString(title) : "");
    }

    /// <summary>The parts that members and applicants share.</summary>
    public void ShowPlayer(string pic, string avatar, string picFrame, string flag, string name, int rbPoints)
    {
        Portrait?.SetPortrait(pic, avatar, picFrame);
        ShowFlag(Flag, flag);
        SetText(Name, name);
        SetText(RbPoints, rbPoints.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A code that names no country hides the flag, rather than leaving the last one shown.</summary>
    public static void ShowFlag(KorvaImage? image, string? code)
    {
        if (image is null)
            return;
        // Another player's code is not ours to trust: one that the table lacks is no fault of the game.
        var icon = code is not null && country_code.dic.ContainsKey(code) ? CountryCode.GetFlagIcon(code) : "";
        image.Node.Active = icon.Length > 0;
        image.SetAssetName(icon);
    }
}
