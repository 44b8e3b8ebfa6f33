using proto;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>An application to the own clan: who asks, their language and points, and the buttons that accept or deny it.</summary>
public sealed class ClanRequestItem : KorvaDynamicScrollViewItem
{
    private static readonly HttpRouter.HttpHandler OnAccepted = static (_, res) =>
    {
        if (res.OK)
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_CLAN_TOAST_APPLICATION_BEEN_PERMITED"));
    };

    private ClanPlayerCells? cells;
    private Label? language;
    private Button? acceptBtn;
    private Button? denyBtn;
    private ClanRequest? curData;
    private bool cached;

    private static ClanController? Controller => App.GameMgrOrNull?.GetController<ClanController>();

    public ClanRequest? Data => curData;

    public override void SetData(object? data)
    {
        curData = data as ClanRequest;
        if (!cached)
        {
            cached = true;
            cells = ClanPlayerCells.Of(Node);
            language = Node.Get<Label>("content/system_lang");
            acceptBtn = Node.Get<Button>("content/accept_btn");
            denyBtn = Node.Get<Button>("content/deny_btn");
            acceptBtn?.Clicked.Add(OnAcceptClicked);
            denyBtn?.Clicked.Add(OnDenyClicked);
        }
        Show(Node.Find("content"), curData is not null);
        if (curData is not { } request)
            return;
        cells?.ShowPlayer(request.Pic, request.Avatar, request.PicFrame, request.Flag, request.NickName, request.RbPoints);
        // A language that the table does not know shows nothing, rather than the last applicant's.
        SetText(language, ClanTexts.LanguageName(request.Lang) ?? "");
    }

    protected override void OnDestroy()
    {
        if (cached)
        {
            acceptBtn?.Clicked.Remove(OnAcceptClicked);
            denyBtn?.Clicked.Remove(OnDenyClicked);
        }
        base.OnDestroy();
    }

    private void OnAcceptClicked()
    {
        ClanSounds.Click();
        if (curData is { } request)
            Controller?.AcceptRequest(request.ID, OnAccepted);
    }

    private void OnDenyClicked()
    {
        ClanSounds.Click();
        if (curData is { } request)
            Controller?.DeclineRequest(request.ID, null);
    }
}
