namespace Korva;

/// <summary>The strategy while there is no other: it emits nothing.</summary>
public sealed class NullInputStrategy : InputStrategy;
