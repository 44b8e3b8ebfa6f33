namespace Tamblo.Tests.Framework;

/// <summary>How the server spoils one file.</summary>
public enum Spoil { None, Corrupt, Truncate, Interrupt, Missing }
