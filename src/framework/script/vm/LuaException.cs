namespace Korva;

/// <summary>A script error: the message (with the script's stack) as the VM reported it.</summary>
public class LuaException(string message) : Exception(message);

/// <summary>The VM's native library is not installed or cannot be opened.</summary>
public sealed class LuaLibraryException(string message) : LuaException(message);
