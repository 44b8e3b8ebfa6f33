namespace Korva.Game;

/// <summary>Base of the tile parameters that only the server reads.</summary>
public class BattleMapElementParams;
