namespace Korva.Game;

/// <summary>Base of the records that give something its sounds.</summary>
public class AFXParam;
