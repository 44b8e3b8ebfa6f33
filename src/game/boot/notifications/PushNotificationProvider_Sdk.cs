namespace Korva.Game;

/// <summary>The provider of the device's push-notification SDK; a desktop has none, so it stays as inert as the base.</summary>
public sealed class PushNotificationProvider_Sdk : PushNotificationProvider;
