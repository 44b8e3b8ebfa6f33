namespace Tamblo.Engine;

/// <summary>
/// Has a clone copy a field that it would otherwise leave alone. Without the mark a clone copies public fields and the field
/// behind each public settable property (the compiler's, or <c>_name</c> for <c>Name</c>); no accessor is ever called.
/// Collections and plain records are copied in depth, assets are shared, and delegates are left behind.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClonedAttribute : Attribute;
