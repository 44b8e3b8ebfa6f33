using System.Globalization;
using proto;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The settings that founding a clan and editing one share: language, join type, rank-point requirement and badge, with
/// their labels and the popups that choose them. It fills what is missing with defaults whenever it draws.
/// </summary>
public sealed class ClanInfoForm(ClanInfoReq request, Node root)
{
    public Label LangText { get; } = root.Require<Label>("content/left/language/btn/text");

    public Label JoinTypeText { get; } = root.Require<Label>("content/left/access/btn/text");

    public Label RbPointRequireText { get; } = root.Require<Label>("content/left/rb_point_requirement/btn/text");

    public KorvaImage BadgeImg { get; } = root.Require<KorvaImage>("content/right/team_badge/badge_img");

    public Button LangBtn { get; } = root.Require<Button>("content/left/language/btn");

    public Button JoinBtn { get; } = root.Require<Button>("content/left/access/btn");

    public Button RbPointRequireBtn { get; } = root.Require<Button>("content/left/rb_point_requirement/btn");

    public Button ChangeBadgeBtn { get; } = root.Require<Button>("content/right/team_badge/change_badge_btn");

    public ClanInfoReq Request => request;

    private (Button Button, Action Clicked)[] bound = [];

    /// <summary>What a tap on each choice does; replaces what was bound before.</summary>
    public void Bind(Action onLanguage, Action onJoinType, Action onRankPoints, Action onBadge)
    {
        Unbind();
        bound = [(LangBtn, onLanguage), (JoinBtn, onJoinType), (RbPointRequireBtn, onRankPoints), (ChangeBadgeBtn, onBadge)];
        foreach (var (button, clicked) in bound)
            button.Clicked.Add(clicked);
    }

    public void Unbind()
    {
        foreach (var (button, clicked) in bound)
            button.Clicked.Remove(clicked);
        bound = [];
    }

    private static ClanConfig? Config => App.Model<ClanModel>().ClanConfig;

    /// <summary>Missing choices take their defaults: the display language, open to anyone, the first requirement offered.</summary>
    public static void FillDefaults(ClanInfoReq request, ClanConfig? config, string displayLanguage)
    {
        if (request.Lang.Length == 0)
            request.Lang = displayLanguage;
        if (request.JoinType < 0)
            request.JoinType = (int)ClanDef.JoinType.Anyone;
        if (request.JoinMinPoints < 0 && config?.JoinMinPoints is { Count: > 0 } choices)
            request.JoinMinPoints = choices[0];
    }

    /// <summary>
    /// Fills the defaults and draws the labels and the badge. A language that the table does not know, or a join type that
    /// cannot be chosen, shows the stored value as it stands rather than an empty label.
    /// </summary>
    public void Redraw()
    {
        FillDefaults(request, Config, LocalizationMgr.Instance.GetCurLanguage());
        SetText(LangText, ClanTexts.LanguageName(request.Lang) ?? request.Lang);
        SetText(JoinTypeText, ClanTexts.JoinTypeText(request.JoinType) ?? request.JoinType.ToString(CultureInfo.InvariantCulture));
        SetText(RbPointRequireText, request.JoinMinPoints.ToString(CultureInfo.InvariantCulture));
        ClanBadges.Show(BadgeImg, request.Badge);
    }

    public void ChooseLanguage(Action redraw)
    {
        var ids = ClanTexts.Languages.Keys.ToList();
        OptionListFramePopupLogic.Open(LocLangService.GetLocString("ID_CLAN_POPUP_TITLE_LANGUAGE"), [.. ClanTexts.Languages.Values],
            ids.IndexOf(request.Lang), index =>
            {
                if (index >= 0 && index < ids.Count)
                    request.Lang = ids[index];
                redraw();
            });
    }

    public void ChooseJoinType(Action redraw)
    {
        var texts = ClanDef.ClanJoinTypeStrList.Select(LocLangService.GetLocString).ToList();
        OptionListFramePopupLogic.Open(LocLangService.GetLocString("ID_CLAN_POPUP_TITLE_TYPE_OF_PERMISSION"), texts, request.JoinType, index =>
        {
            if (index >= 0 && index < texts.Count)
                request.JoinType = index;
            redraw();
        });
    }

    public void ChooseRankPointRequirement(Action redraw)
    {
        var choices = Config?.JoinMinPoints.ToList() ?? [];
        OptionListFramePopupLogic.Open(LocLangService.GetLocString("ID_CLAN_POPUP_TITLE_RANK_POINT_REQUIREMENT"),
            choices.ConvertAll(points => points.ToString(CultureInfo.InvariantCulture)), choices.LastIndexOf(request.JoinMinPoints), index =>
            {
                if (index >= 0 && index < choices.Count)
                    request.JoinMinPoints = choices[index];
                redraw();
            });
    }

    /// <param name="marked">The badge to ring in the chooser, −1 for none.</param>
    public void ChooseBadge(int marked, Action redraw)
    {
        var badges = Config?.Badges.ToList() ?? [];
        ClanSelectFlagPopupLogic.Open(badges, marked, index =>
        {
            if (index >= 0 && index < badges.Count)
                request.Badge = badges[index];
            redraw();
        });
    }
}
