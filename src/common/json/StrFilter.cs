namespace Korva;

/// <summary>Rewrites a piece of the JSON text.</summary>
public delegate string StrFilter(string text);
