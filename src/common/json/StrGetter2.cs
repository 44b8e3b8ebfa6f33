namespace Korva;

/// <summary>Gives the prefix of a line at a depth.</summary>
public delegate string StrGetter2(int depth);
