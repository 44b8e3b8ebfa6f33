namespace Korva;

/// <summary>Called once with a file's name and how its request ended.</summary>
public delegate void ResLoadCallback(string name, ResLoadStatus status);
