namespace Korva.Server;

/// <summary>A configuration package as the server hands it out: its name, the hash that names this version, its bytes.</summary>
public sealed record ServedPackage(string Name, string Hash, byte[] Data);
