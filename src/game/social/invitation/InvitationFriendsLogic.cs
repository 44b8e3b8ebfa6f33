using Tamblo.Engine;

namespace Korva.Game;

/// <summary>The popup "ui_invitation_friends_popup": the players who entered the player's code, in the server's order.</summary>
[FrameTemplate(ID)]
public sealed class InvitationFriendsLogic : GUIFrameLogic
{
    public const string ID = "ui_invitation_friends_popup";

    private bool inited;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Button closeBtn = null!;
    private KorvaDynamicScrollView scrollView = null!;

    private static InvitationModel Model => App.Model<InvitationModel>();

    public static void Open() => Frames.Open(ID);

    public static void Close() => Frames.Close(ID, null, true);

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0 || inited)
            return;
        inited = true;
        closeBtn = Require<Button>("Title/CloseButton");
        scrollView = Require<KorvaDynamicScrollView>("Body/ScrollView");
        closeBtn.Clicked.Add(Close);
        if (Model is { } model)
            model.DataChangeEvent += Refresh;
        Refresh();
    }

    public override void OnDestroy()
    {
        if (!inited)
            return;
        inited = false;
        if (App.GameMgrOrNull?.GetModel<InvitationModel>() is { } model)
            model.DataChangeEvent -= Refresh;
    }

    public void OnBackButtonClicked() => Close();

    private void Refresh()
    {
        scrollView.SetItemData(Model.InvitedUsers.ToList());
        scrollView.CenterOn(0, true);
    }
}
