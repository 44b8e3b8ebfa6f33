namespace Tamblo.Engine;

/// <summary>Marks a class whose instances a clone refers to instead of copying them.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SharedByClonesAttribute : Attribute;
