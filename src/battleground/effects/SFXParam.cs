namespace Korva.Game;

/// <summary>Base of the records that name visual effects.</summary>
public class SFXParam;
