namespace Korva;

/// <summary>
/// Says that the node handed to a method is the root of an instance of a template (an asset's name, such as
/// "skill_instructor_2d.prefab"), so that the packer checks the parts that the method finds below it against that template,
/// as it checks a frame logic's against its frame.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class TemplateRootAttribute(string asset) : Attribute
{
    /// <summary>The template's asset name.</summary>
    public string Asset { get; } = asset;
}
