namespace Korva;

/// <summary>Decides whether members of a type are written.</summary>
public delegate bool TypeFilter(Type type);
