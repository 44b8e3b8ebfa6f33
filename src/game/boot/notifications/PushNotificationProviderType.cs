/*
 * Selects the provider that PushNotificationService makes when it starts.
 */
namespace Korva.Game;

public enum PushNotificationProviderType
{
    None = 0,
    Sdk = 1,
}
