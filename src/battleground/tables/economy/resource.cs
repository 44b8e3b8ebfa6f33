namespace Korva.Game;

/// <summary>A currency or counter of the player.</summary>
public sealed class resource : ItemRow<resource>;
