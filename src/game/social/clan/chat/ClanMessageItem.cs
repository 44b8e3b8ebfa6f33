using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// A line of the clan chat in one of three layouts: the player's own on the right, another player's on the left, a notice
/// of the clan across the row. Whatever a player wrote, name or message, is escaped before it enters the formatted text,
/// so it shows as written and cannot colour the chat.
/// </summary>
public sealed class ClanMessageItem : KorvaDynamicScrollViewItem
{
    private static Dictionary<string, int>? noticeKinds;

    // Found on first use from the row's template, which has every part.
    private Node leftMessage = null!;
    private Node rightMessage = null!;
    private Node systemMessage = null!;
    private PlayerPortrait leftPortrait = null!;
    private PlayerPortrait rightPortrait = null!;
    private Label leftContent = null!;
    private Label rightContent = null!;
    private Label systemContent = null!;
    private bool cached;
    private SCChatToClan? _data;
    private readonly BubbleFit bubbles = new(minWidth: 160, minHeight: 76);

    public SCChatToClan? Data => _data;

    /// <summary>The seven kinds of notice by their position, made on first use.</summary>
    public static IReadOnlyDictionary<string, int> NoticeKinds => noticeKinds ??= new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [ClanDef.ClanMsgPromotedToLeader] = 0,
        [ClanDef.ClanMsgPromotedToDeputyLeader] = 1,
        [ClanDef.ClanMsgDemotedToDeputyLeader] = 2,
        [ClanDef.ClanMsgDemotedToMember] = 3,
        [ClanDef.ClanMsgQuit] = 4,
        [ClanDef.ClanMsgKicked] = 5,
        [ClanDef.ClanMsgJoined] = 6,
    };

    private static ClanModel Model => App.Model<ClanModel>();

    public override void SetData(object? data)
    {
        _data = data as SCChatToClan;
        UpdateView();
    }

    /// <summary>The sentence of a notice about a player, or the empty text for a kind that is none of the seven.</summary>
    public static string TranslateSystemMessage(string? type, string nickName)
    {
        if (type is null || !NoticeKinds.TryGetValue(type, out var kind))
            return "";
        return kind switch
        {
            0 => LocLangService.GetLocFormatString("ID_CLAN_PAGE_NOTICE_PLAYER_BE_PROMOTED", nickName, LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_TITLE_LEADER")),
            1 => LocLangService.GetLocFormatString("ID_CLAN_PAGE_NOTICE_PLAYER_BE_PROMOTED", nickName, LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_TITLE_CO_LEADER")),
            2 => LocLangService.GetLocFormatString("ID_CLAN_PAGE_NOTICE_PLAYER_BE_DEMOTED", nickName, LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_TITLE_CO_LEADER")),
            3 => LocLangService.GetLocFormatString("ID_CLAN_PAGE_NOTICE_PLAYER_BE_DEMOTED", nickName, LocLangService.GetLocString("ID_CLAN_PAGE_CLAN_TITLE_MEMBERS")),
            4 => LocLangService.GetLocFormatString("ID_CLAN_PAGE_NOTICE_PLAYER_QUIT_CLAN", nickName),
            5 => LocLangService.GetLocFormatString("ID_CLAN_PAGE_NOTICE_PLAYER_BE_KICK_OUT", nickName),
            _ => LocLangService.GetLocFormatString("ID_CLAN_PAGE_NOTICE_PLAYER_JOINED_CLAN", nickName),
        };
    }

    /// <summary>The line as the row shows it: which layout, the portrait's picture, avatar and frame, and the text.</summary>
    public enum Side { Left, Right, System }

    public readonly record struct Line(Side Side, string Pic, string Avatar, string Frame, string Text);

    public static Line Compose(SCChatToClan msg, ClanModel? model, UserModel? user)
    {
        var member = model?.GetClanMember(msg.Uid);
        if (msg.IsSystem)
        {
            var name = RichText.Escape(member?.NickName ?? msg.NickName);
            return new(Side.System, "", "", "", LocLangService.GetLocFormatString("ID_CLAN_MESSAGE_FORMAT_SYSTEM", TranslateSystemMessage(msg.Content, name)));
        }
        var content = RichText.Escape(msg.Content);
        if (user?.Uid is { Length: > 0 } me && msg.Uid == me)
        {
            return new(Side.Right, user.UserPortraitURL ?? "", user.AvatarID ?? "", msg.PicFrame,
                LocLangService.GetLocFormatString("ID_CLAN_MESSAGE_FORMAT_SELF", RichText.Escape(user.UserName), content));
        }
        if (member is not null)
        {
            var format = member.Position switch
            {
                (int)ClanDef.MemberTitle.Leader => "ID_CLAN_MESSAGE_FORMAT_LEADER",
                (int)ClanDef.MemberTitle.DeputyLeader => "ID_CLAN_MESSAGE_FORMAT_CO_LEADER",
                _ => "ID_CLAN_MESSAGE_FORMAT_MEMBER",
            };
            return new(Side.Left, member.Pic, member.Avatar, member.PicFrame, LocLangService.GetLocFormatString(format, RichText.Escape(member.NickName), content));
        }
        if (model?.GetUserProfile(msg.Uid) is { } profile)
        {
            return new(Side.Left, profile.Pic, profile.Avatar, profile.PicFrame,
                LocLangService.GetLocFormatString("ID_CLAN_MESSAGE_FORMAT_LEFT", RichText.Escape(profile.Name), content));
        }
        return new(Side.Left, "", "", "", LocLangService.GetLocFormatString("ID_CLAN_MESSAGE_FORMAT_LEFT", "", content));
    }

    /// <summary>A message's row is as tall as its bubble needs; a notice takes the list's row height.</summary>
    public override float? HeightFor(object? data)
    {
        if (data is not SCChatToClan msg || msg.IsSystem)
            return null;
        FindParts();
        var line = Compose(msg, Model, App.GameMgrOrNull?.GetModel<UserModel>());
        var (portrait, label) = line.Side == Side.Right ? (rightPortrait, rightContent) : (leftPortrait, leftContent);
        return bubbles.RowHeight(label, line.Text, portrait.Node.Get<UiRect>());
    }

    private void FindParts()
    {
        if (cached)
            return;
        cached = true;
        leftMessage = Node.Require("message_left");
        rightMessage = Node.Require("message_right");
        systemMessage = Node.Require("message_system");
        leftPortrait = Node.Require<PlayerPortrait>("message_left/player_portrait");
        rightPortrait = Node.Require<PlayerPortrait>("message_right/player_portrait");
        leftContent = Node.Require<Label>("message_left/Content/Text");
        rightContent = Node.Require<Label>("message_right/Content/Text");
        systemContent = Node.Require<Label>("message_system/Content/Text");
    }

    public void UpdateView()
    {
        FindParts();
        if (_data is null)
        {
            ShowLayout(null);
            return;
        }
        var line = Compose(_data, Model, App.GameMgrOrNull?.GetModel<UserModel>());
        ShowLayout(line.Side);
        var (portrait, label) = line.Side switch
        {
            Side.Right => (rightPortrait, rightContent),
            Side.Left => (leftPortrait, leftContent),
            _ => ((PlayerPortrait?)null, systemContent),
        };
        portrait?.SetPortrait(line.Pic, line.Avatar, line.Frame);
        label.Text = line.Text;
        // The bubble takes the size of the new text now, and again once the frame's layout has run.
        if (line.Side != Side.System && label.Node.Parent is { } bubble)
        {
            bubbles.FitNowAndAtEndOfFrame(bubble, label);
            return;
        }
        Rebuild(label);
        var shown = label;
        CoroutineMgr.EndOfFrame(() =>
        {
            if (!shown.IsDestroyed)
                Rebuild(shown);
        });
    }

    private static void Rebuild(Label label)
    {
        Layout.RebuildNow(label.Node);
        if (label.Node.Parent is { } parent)
            Layout.RebuildNow(parent);
    }

    private void ShowLayout(Side? side)
    {
        leftMessage.Active = side == Side.Left;
        rightMessage.Active = side == Side.Right;
        systemMessage.Active = side == Side.System;
    }
}
