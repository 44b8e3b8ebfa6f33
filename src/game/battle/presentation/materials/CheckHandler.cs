namespace Korva.Game;

/// <summary>Asks its owner whether something may happen now.</summary>
public delegate bool CheckHandler();
