using proto;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>An application to the own clan: who asks, their language and points, and the buttons that accept or deny it.</summary>
public sealed class ClanRequestItem : ListRow<ClanRequest>
{
    private static readonly HttpRouter.HttpHandler OnAccepted = static (_, res) =>
    {
        if (res.OK)
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_CLAN_TOAST_APPLICATION_BEEN_PERMITED"));
    };

    private ClanPlayerCells? cells;
    private Label? language;

    private static ClanController Controller => App.Controller<ClanController>();

    protected override void Find()
    {
        cells = ClanPlayerCells.Of(Node);
        language = Node.Part<Label>("content/system_lang");
        Bind("content/accept_btn", OnAcceptClicked);
        Bind("content/deny_btn", OnDenyClicked);
    }

    protected override void Refill()
    {
        Show(Node.Part("content"), Data is not null);
        if (Data is not { } request)
            return;
        cells?.ShowPlayer(request.Pic, request.Avatar, request.PicFrame, request.Flag, request.NickName, request.RbPoints);
        // A language that the table does not know shows nothing, rather than the last applicant's.
        SetText(language, ClanTexts.LanguageName(request.Lang) ?? "");
    }

    private void OnAcceptClicked()
    {
        ClanSounds.Click();
        if (Data is { } request)
            Controller.AcceptRequest(request.ID, OnAccepted);
    }

    private void OnDenyClicked()
    {
        ClanSounds.Click();
        if (Data is { } request)
            Controller.DeclineRequest(request.ID, null);
    }
}
