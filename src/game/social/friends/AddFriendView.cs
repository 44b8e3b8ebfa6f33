using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>The add-friend page of the friends screen: a search by account id, and the player's own id to copy and share.</summary>
public sealed class AddFriendView
{
    private readonly InputField _idInputField;
    private readonly Button _searchButton;
    private readonly Button _copyButton;
    private readonly Label _copyButtonText;
    private readonly Button _scanButton;
    private long lastSearchTime;
    private readonly int interval = 1;

    /// <param name="root">The add-friend page of the friends screen, whose parts it must have.</param>
    public AddFriendView(Node root)
    {
        _idInputField = root.Require<InputField>("search_input");
        _searchButton = root.Require<Button>("search_button");
        _copyButton = root.Require<Button>("copy_button");
        _copyButtonText = root.Require<Label>("copy_button/IconText/Text");
        _scanButton = root.Require<Button>("scan_button");
        _searchButton.Clicked.Add(OnSearch);
        _copyButton.Clicked.Add(OnCopy);
        _scanButton.Clicked.Add(OnScan);
    }

    /// <summary>A clock for the throttle that tests may set; whole Unix seconds.</summary>
    public Func<long> Now { get; set; } = SysTimeUtil.GetCurrentTimestamp;

    private static string OwnAid => App.Model<UserModel>().Aid ?? "";

    public void UpdateView()
    {
        _copyButtonText.Text = LocLangService.GetLocFormatString("ID_FRIEND_SYSTEM_COPY_ID_FORMAT", OwnAid);
        _idInputField.Text = "";
    }

    public void SearchPlayer(string playerId)
    {
        var now = Now();
        if (now - lastSearchTime < interval)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_FRIEND_SYSTEM_ERR_SEARCH_TOO_FREQUENTLY"));
            return;
        }
        // A blank search counts for the throttle too, and the field's own hint already asks for an id.
        lastSearchTime = now;
        var id = playerId.Trim();
        if (id.Length == 0)
            return;
        if (id.ToUpperInvariant() == OwnAid)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_FRIEND_SYSTEM_ERR_SEARCH_SELF"));
            return;
        }
        PlayerInfoPopupFrameLogic.Open("", id, found =>
        {
            if (found && !_idInputField.IsDestroyed)
                _idInputField.Text = "";
        });
    }

    private void OnSearch() => SearchPlayer(_idInputField.Text);

    private static void OnCopy()
    {
        ClipboardHelper.SetText(OwnAid);
        CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_FRIEND_SYSTEM_COPY_ID_SUCCESSFULLY"));
    }

    // The desktop has no camera to read a code with.
    private static void OnScan() => CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_FRIEND_SCAN_NOT_AVAILABLE"));
}
