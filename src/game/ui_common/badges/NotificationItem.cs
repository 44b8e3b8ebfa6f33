using System.Globalization;

namespace Korva.Game;

/// <summary>A badge: a dot, and a number up to "99+", for the total of one badge identifier.</summary>
public sealed class NotificationItem : Component, INotificationCount
{
    public const int MaxNum = 99;

    private string curNotificationID = "";

    public Image? dotImg { get; set; }

    public Label? notificationCountTxt { get; set; }

    public bool ShowNum { get; set; } = true;

    public string NotificationID
    {
        get => curNotificationID;
        set
        {
            Service?.UnregisterListener(curNotificationID, this);
            curNotificationID = value ?? "";
            Service?.RegisterListener(curNotificationID, this);
        }
    }

    private static NotificationCountService? Service => App.Instance?.GetGameMgr().GetService<NotificationCountService>();

    protected override void OnCreate() => NotificationID = curNotificationID;

    protected override void OnDestroy() => Service?.UnregisterListener(curNotificationID, this);

    public void InitNotificationValue(string id, int value) => Changed(id, value);

    public void OnNotificationCountChanged(string id, int value) => Changed(id, value);

    public void OnServiceShutDown() => curNotificationID = "";

    private void Changed(string id, int value)
    {
        if (IsDestroyed)
        {
            Logger.LogWarning("Gameobject destroyed, callback exist. Try to unregister listener. id:" + id);
            Service?.UnregisterListener(id, this);
            return;
        }
        if (id != curNotificationID)
        {
            Logger.LogWarning("wrong notification callback NotificationID : {0}, id: {1}", curNotificationID, id);
            return;
        }
        if (dotImg is not null)
            dotImg.Node.Active = value > 0;
        if (notificationCountTxt is null)
            return;
        notificationCountTxt.Text = value > MaxNum ? "99+" : value.ToString(CultureInfo.InvariantCulture);
        notificationCountTxt.Node.Active = value >= 1 && ShowNum;
    }
}
