namespace Korva;

/// <summary>Gives a piece of the JSON text.</summary>
public delegate string StrGetter();
