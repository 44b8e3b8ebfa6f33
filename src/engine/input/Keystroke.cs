namespace Tamblo.Engine;

/// <summary>One thing typed, in the order of typing: a key going down or repeating, or else a piece of text.</summary>
public readonly record struct Keystroke(Key Key, string? Text = null, bool Shift = false, bool Control = false);
