namespace Korva;

/// <summary>
/// Names the template of the frame that a logic runs, so that the packer can refuse content that lacks a node which the
/// logic finds by a fixed path.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FrameTemplateAttribute(string frameId) : Attribute
{
    /// <summary>The frame's ID, which is the template's name without ".prefab".</summary>
    public string FrameId { get; } = frameId;
}
