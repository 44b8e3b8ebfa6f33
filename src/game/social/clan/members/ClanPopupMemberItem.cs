using proto;

namespace Korva.Game;

/// <summary>A member of the members popup: who they are, their title and points; a tap opens their card.</summary>
public sealed class ClanPopupMemberItem : ListRow<ClanMember>
{
    private ClanPlayerCells? cells;

    protected override void Find()
    {
        Bind("", OnClicked);
        cells = ClanPlayerCells.Of(Node);
    }

    protected override void Refill()
    {
        Node.Part("content")?.Active = Data is not null;
        if (Data is not null)
            cells?.Show(Data);
    }

    private void OnClicked()
    {
        if (Data is not { } member)
            return;
        ClanSounds.Click();
        if (!ClanPlayerCells.IsMe(member.Uid))
            PlayerInfoPopupFrameLogic.Open(member.Uid, "", null);
    }
}
