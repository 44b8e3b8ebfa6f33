namespace Korva.Game;

/// <summary>The provider of a build without notifications.</summary>
public sealed class PushNotificationProvider_Null : PushNotificationProvider;
