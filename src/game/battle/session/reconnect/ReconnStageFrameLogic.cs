namespace Korva.Game;

/// <summary>The reconnect panel: what it shows and how it moves live in its asset.</summary>
public sealed class ReconnStageFrameLogic : GUIFrameLogic;
