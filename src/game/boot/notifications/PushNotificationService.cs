namespace Korva.Game;

/// <summary>Schedules the game's local reminders through the provider chosen at start, and keeps the device's tags and alias.</summary>
/// <param name="providerFor">Makes the provider of a type; by default the SDK's or the null one.</param>
public sealed class PushNotificationService(
    PushNotificationProviderType providerType,
    PushNotificationEvents events,
    Func<PushNotificationProviderType, PushNotificationProvider>? providerFor = null) : Service
{
    public override string ID => "PushNotificationService";

    public PushNotificationProviderType ProviderType { get; } = providerType;

    public PushNotificationProvider? Provider { get; private set; }

    public PushNotificationEvents Events { get; } = events;

    /// <summary>The type that a configured provider name stands for.</summary>
    public static PushNotificationProviderType TypeOf(string providerName) =>
        providerName == "jpush" ? PushNotificationProviderType.Sdk : PushNotificationProviderType.None;

    public override void OnStart()
    {
        Provider = providerFor?.Invoke(ProviderType)
            ?? (ProviderType == PushNotificationProviderType.Sdk ? new PushNotificationProvider_Sdk() : new PushNotificationProvider_Null());
        Provider.OnStart();
    }

    public override void OnDestroy() => Provider?.OnDestroy();

    public void SetTags(string[] tags)
    {
        Provider?.Tags = tags;
    }

    public void SetAlias(string alias)
    {
        Provider?.Alias = alias;
    }

    public void AddLocalNotification(string id, string content, int delay) => Provider?.AddLocalNotification(id, content, delay);

    public void RemoveLocalNotification(string id) => Provider?.RemoveLocalNotification(id);

    public void ClearLocalNotifications() => Provider?.ClearLocalNotifications();
}
