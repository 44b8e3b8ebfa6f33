namespace Korva.Game;

/// <summary>An event that acts before the actors move toward the status of its server time.</summary>
public abstract class MapPreStatusEvent(string id, float serverTime) : MapEvent(id, serverTime);
