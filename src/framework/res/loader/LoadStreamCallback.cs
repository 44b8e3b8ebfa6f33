namespace Korva;

/// <summary>Called once with a package file's name, a reader over its text (null on failure) and a file-load status.</summary>
public delegate void LoadStreamCallback(string name, TextReader? reader, int status);
