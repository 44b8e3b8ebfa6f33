namespace Tamblo.Engine;

/// <summary>How a control shows its state.</summary>
public enum StateTransition { None, ColorTint, SpriteSwap, Animation }
