namespace Korva.Game;

/// <summary>Where local notifications go: the base keeps the device's tags and alias and schedules nothing.</summary>
public class PushNotificationProvider
{
    public virtual string[] Tags { get; set; } = [];

    public virtual string Alias { get; set; } = "";

    public virtual void OnStart() { }

    public virtual void OnDestroy() { }

    public virtual void AddLocalNotification(string id, string content, int delay) { }

    public virtual void RemoveLocalNotification(string id) { }

    public virtual void ClearLocalNotifications() { }
}
