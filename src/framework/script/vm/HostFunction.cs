namespace Korva;

/// <summary>Host code that a script calls: the arguments as they lie on the script's stack, the results as host values (null for none).</summary>
public delegate object?[]? HostFunction(LuaArgs args);
