using proto;

namespace Korva.Game;

/// <summary>The popup "ui_clan_members_popup": the members of any clan, leader first; a member's row opens their card.</summary>
[FrameTemplate(RES_ID)]
public sealed class ClanMemberPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_clan_members_popup";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private KorvaDynamicScrollView scrollView = null!;
    private Node scrollViewLabelObj = null!;
    private Button closeButton = null!;
    private bool cached;
    private List<ClanMember> memberList = [];

    public IReadOnlyList<ClanMember> Members => memberList;

    /// <summary>Sorts the list in place, hands it to the popup and opens it.</summary>
    public static ClanMemberPopupLogic Open(List<ClanMember>? data)
    {
        var members = data ?? [];
        members.Sort(ClanModel.MemberOrder);
        if (Frames.GetFrame(RES_ID) is { Logic: ClanMemberPopupLogic logic })
        {
            logic.SetData(members);
            Frames.Open(RES_ID);
            return logic;
        }
        var created = new ClanMemberPopupLogic();
        created.SetData(members);
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            Logic = created,
        });
        return created;
    }

    public void SetData(List<ClanMember> members)
    {
        memberList = members;
        UpdateView();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        scrollView = Require<KorvaDynamicScrollView>("Body/scroll_view");
        scrollViewLabelObj = Require("Body/list_label");
        closeButton = Require<Button>("Title/CloseButton");
        closeButton.Clicked.Add(Close);
        cached = true;
    }

    public override void OnTransitionInBegin() => UpdateView();

    public override void OnTransitionOutEnd() => UpdateView();

    public void OnBackButtonClicked() => Close();

    private static void Close() => Frames.Close(RES_ID, null, true);

    private void UpdateView()
    {
        if (!cached)
            return;
        scrollView.SetItemData(memberList);
        scrollView.ForceUpdateScrollView();
        scrollViewLabelObj.Active = memberList.Count > 0;
    }
}
