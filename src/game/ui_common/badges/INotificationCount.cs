namespace Korva.Game;

/// <summary>Listens to the count of one badge identifier.</summary>
public interface INotificationCount
{
    void InitNotificationValue(string id, int value);

    void OnNotificationCountChanged(string id, int value);

    void OnServiceShutDown();
}
