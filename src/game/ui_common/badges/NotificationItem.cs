using System.Globalization;

namespace Korva.Game;

/// <summary>A badge: a dot, and a number up to "99+", for the total of one badge identifier.</summary>
public sealed class NotificationItem : Component, INotificationCount
{
    public const int MaxNum = 99;

    private string notificationID = "";

    // Only a badge that has been created listens. A template's badge, whose identifier is set as it is read, or one on a
    // node that is never shown, is never destroyed either, so the service would hold it and its whole tree for good.
    private bool listening;

    public Image? dotImg { get; set; }

    public Label? notificationCountTxt { get; set; }

    public bool ShowNum { get; set; } = true;

    public string NotificationID
    {
        get => notificationID;
        set
        {
            if (listening)
                Service?.UnregisterListener(notificationID, this);
            notificationID = value ?? "";
            if (listening)
                Service?.RegisterListener(notificationID, this);
        }
    }

    private static NotificationCountService? Service => App.GameMgrOrNull?.GetService<NotificationCountService>();

    protected override void OnCreate()
    {
        listening = true;
        Service?.RegisterListener(notificationID, this);
    }

    protected override void OnDestroy()
    {
        listening = false;
        Service?.UnregisterListener(notificationID, this);
    }

    public void InitNotificationValue(string id, int value) => Changed(id, value);

    public void OnNotificationCountChanged(string id, int value) => Changed(id, value);

    public void OnServiceShutDown() => notificationID = "";

    private void Changed(string id, int value)
    {
        if (IsDestroyed)
        {
            Logger.LogWarning("Gameobject destroyed, callback exist. Try to unregister listener. id:" + id);
            Service?.UnregisterListener(id, this);
            return;
        }
        if (id != notificationID)
        {
            Logger.LogWarning("wrong notification callback NotificationID : {0}, id: {1}", notificationID, id);
            return;
        }
        // A dot on the badge's own node is only switched off: a node that is not active in the tree never starts,
        // so a copy made of a hidden badge would never hear of its count.
        if (dotImg is not null && dotImg.Node == Node)
            dotImg.Enabled = value > 0;
        else if (dotImg is not null)
            dotImg.Node.Active = value > 0;
        if (notificationCountTxt is null)
            return;
        notificationCountTxt.Text = value > MaxNum ? "99+" : value.ToString(CultureInfo.InvariantCulture);
        notificationCountTxt.Node.Active = value >= 1 && ShowNum;
    }
}
