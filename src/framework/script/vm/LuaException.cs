namespace Korva;

/// <summary>A script error: the message (with the script's stack) as the VM reported it.</summary>
public class LuaException(string message) : Exception(message);
