namespace Korva;

/// <summary>Tells whether the game has the input focus; the framework itself never asks.</summary>
public delegate bool InputFocusHandler(InputMgr inputMgr);
