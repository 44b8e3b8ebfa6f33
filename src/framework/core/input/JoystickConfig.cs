namespace Korva;

/// <summary>A layout of game pad: the word in its name, and the reader that fills the buffer.</summary>
public sealed record JoystickConfig(string Key, Action ReadAction);
