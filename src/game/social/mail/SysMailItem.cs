/*
 * Binds a list row to one SysMail and takes its selection mark and badge from SysMailModel. A
 * click only calls Model.Select, whose MailsUpdated event makes the mail screen hand the list its
 * data again.
 */
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>A row of the mail list: the title, the selection mark and the mail's badge; clicking it selects the mail.</summary>
public sealed class SysMailItem : KorvaDynamicScrollViewItem
{
    private SysMail? _data;

    public Label _title { get; set; } = null!;

    public Node _isSelected { get; set; } = null!;

    public NotificationItem _notificationItem { get; set; } = null!;

    public Button _btn { get; set; } = null!;

    private static SysMailModel Model => App.Model<SysMailModel>();

    protected override void OnCreate()
    {
        base.OnCreate();
        _btn.Clicked.Add(OnClicked);
    }

    protected override void OnDestroy()
    {
        _btn.Clicked.RemoveAll();
        base.OnDestroy();
    }

    public override void SetData(object? data)
    {
        if (data is not SysMail mail)
            return;
        _data = mail;
        var selected = Model.GetSelectedID() == mail.SetID;
        _isSelected.Active = selected;
        _title.Text = mail.Title;
        var badge = SysMailModel.ItemBadge(mail.SetID);
        _notificationItem.NotificationID = badge;
        // Each mail has its own badge id, built from its SetID, and counts 1 while it is unread or
        // has an unclaimed attachment.
        App.Service<NotificationCountService>().SetNotificationCount(badge, SysMailModel.NeedsAttention(mail) ? 1 : 0);
        // The selected row takes no clicks, so it cannot raise MailsUpdated again for the same
        // mail.
        _btn.Interactable = !selected;
    }

    private void OnClicked()
    {
        if (_data is not null)
            Model.Select(_data.SetID);
    }
}
