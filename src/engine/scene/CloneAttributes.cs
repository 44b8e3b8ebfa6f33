namespace Tamblo.Engine;

/// <summary>
/// Has a clone copy a field that it would otherwise leave alone. Without the mark a clone copies public fields and the field
/// behind each public settable property (the compiler's, or <c>_name</c> for <c>Name</c>); no accessor is ever called.
/// Collections and plain records are copied in depth, assets are shared, and delegates are left behind.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClonedAttribute : Attribute;

/// <summary>Marks a public member as run-time state, which a clone starts afresh.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotClonedAttribute : Attribute;

/// <summary>Marks a class whose instances a clone refers to instead of copying them.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SharedByClonesAttribute : Attribute;
