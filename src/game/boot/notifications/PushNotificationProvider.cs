namespace Korva.Game;

public enum PushNotificationProviderType
{
    None = 0,
    Sdk = 1,
}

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

/// <summary>The provider of the device's push-notification SDK; a desktop has none, so it stays as inert as the base.</summary>
public sealed class PushNotificationProvider_Sdk : PushNotificationProvider;

/// <summary>The provider of a build without notifications.</summary>
public sealed class PushNotificationProvider_Null : PushNotificationProvider;
