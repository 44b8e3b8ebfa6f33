namespace Korva;

/// <summary>The VM's native library is not installed or cannot be opened.</summary>
public sealed class LuaLibraryException(string message) : LuaException(message);
