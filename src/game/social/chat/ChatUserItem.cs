/*
 * Shows one chat partner in a recycled list row and selects that partner when the row is clicked.
 * OnCreate finds the row's parts and attaches the click; SetData then binds a ChatUser and
 * remembers its remoteUid, which is what OnClicked passes to ChatController.
 */
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A row of the partner list: the partner's portrait and name, or the help page's icon, its mark and its badge.</summary>
public sealed class ChatUserItem : KorvaDynamicScrollViewItem
{
    private PlayerPortrait? portrait;
    private Node? systemIcon;
    private Label? nameText;
    private Node? isSelected;
    private NotificationItem? notificationDot;
    private Button? button;
    /// <summary>
    /// Empty until the first SetData, and a click does nothing while it is.
    /// </summary>
    private string _remoteUid = "";

    protected override void OnCreate()
    {
        base.OnCreate();
        portrait = Node.Part<PlayerPortrait>("Portrait");
        systemIcon = Node.Part("SystemIcon");
        nameText = Node.Part<Label>("Name");
        isSelected = Node.Part("IsSelected");
        notificationDot = Node.Part<NotificationItem>("notification_dot");
        button = Node.Part<Button>("");
        button?.Clicked.Add(OnClicked);
    }

    protected override void OnDestroy()
    {
        // Removes every click handler of the button, not just the one added in OnCreate.
        button?.Clicked.RemoveAll();
        base.OnDestroy();
    }

    private void OnClicked()
    {
        if (_remoteUid.Length > 0)
            ChatController.GetInstance().SelectUser(_remoteUid, false);
    }

    public override void SetData(object? data)
    {
        if (data is not ChatUser user)
            return;
        _remoteUid = user.remoteUid;
        var system = user.remoteUid == ChatController.SystemUid;
        Show(portrait, !system);
        Show(systemIcon, system);
        if (system)
            SetText(nameText, LocLangService.GetLocString("ID_CHAT_SYSTEM_NAME"));
        else
        {
            portrait?.SetPortrait(user.pic, user.avatar, null);
            SetText(nameText, user.name);
        }
        // The mark is worked out only when the row is bound, so a new selection shows once the
        // rows are bound again.
        Show(isSelected, user.remoteUid == ChatController.GetInstance().GetSelectedUid());
        if (notificationDot is not null)
            notificationDot.NotificationID = ChatController.UserBadge(user.remoteUid);
    }
}
