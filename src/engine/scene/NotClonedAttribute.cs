namespace Tamblo.Engine;

/// <summary>Marks a public member as run-time state, which a clone starts afresh.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotClonedAttribute : Attribute;
