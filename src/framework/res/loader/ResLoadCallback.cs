namespace Korva;

/// <summary>Called once with a file's name and how its request ended.</summary>
public delegate void ResLoadCallback(string name, ResLoadStatus status);

/// <summary>Called once with a package file's name, a reader over its text (null on failure) and a file-load status.</summary>
public delegate void LoadStreamCallback(string name, TextReader? reader, int status);
