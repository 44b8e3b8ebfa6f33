namespace Korva.Game;

/// <summary>An event that acts one server slice after the status of its server time, when the actors have arrived.</summary>
public abstract class MapPostStatusEvent(string id, float serverTime) : MapEvent(id, serverTime);
