using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>Takes the parts of an instance of a template that it is handed: by name, by a path below a named part, and on its root.</summary>
public sealed class ShapesProbe
{
    public Node? Edge { get; private set; }

    public Probe? Rim { get; private set; }

    public Probe? Own { get; private set; }

    public void Take([TemplateRoot("shapes_probe.prefab")] Node instance)
    {
        Own = instance.Part<Probe>("");
        var ring = instance.PartBelow("Ring");
        Edge = ring?.PartBelow("Edge");
        Rim = ring?.Part<Probe>("Rim");
    }
}
