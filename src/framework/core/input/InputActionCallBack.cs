namespace Korva;

/// <summary>Hears one input action.</summary>
public delegate void InputActionCallBack(InputAction action);
