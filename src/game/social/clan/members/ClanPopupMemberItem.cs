using proto;

namespace Korva.Game;

/// <summary>A member of the members popup: who they are, their title and points; a tap opens their card.</summary>
public sealed class ClanPopupMemberItem : KorvaDynamicScrollViewItem
{
    private Button? contentBtn;
    private ClanPlayerCells? cells;
    private ClanMember? curData;
    private bool cached;

    public ClanMember? Data => curData;

    public override void SetData(object? data)
    {
        curData = data as ClanMember;
        if (!cached)
        {
            cached = true;
            contentBtn = Node.Get<Button>();
            cells = ClanPlayerCells.Of(Node);
            contentBtn?.Clicked.Add(OnClicked);
        }
        Node.Find("content")?.Active = curData is not null;
        if (curData is not null)
            cells?.Show(curData);
    }

    protected override void OnDestroy()
    {
        if (cached)
            contentBtn?.Clicked.Remove(OnClicked);
        base.OnDestroy();
    }

    private void OnClicked()
    {
        if (curData is not { } member)
            return;
        ClanSounds.Click();
        if (!ClanPlayerCells.IsMe(member.Uid))
            PlayerInfoPopupFrameLogic.Open(member.Uid, "", null);
    }
}
