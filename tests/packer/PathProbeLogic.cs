using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>
/// A logic that finds nodes of its template by fixed paths, with each form of look-up, once from a lambda, once through
/// a view, and once through a view of a clone of a template that it keeps; and an item of a component's list by its index.
/// </summary>
[FrameTemplate("path_probe")]
public sealed class PathProbeLogic : GUIFrameLogic
{
    private Node? stamp;

    public Func<Probe?> Lid => () => Find<Probe>("Icon/Lid");

    public string? SecondName => Find<Probe>("Icon/Lid")?.Names[1];

    public PathProbeView? View { get; private set; }

    public override void OnInitialize() => Require("Icon").Active = true;

    public override void OnRootLoaded(string assetName, int errno)
    {
        View = new PathProbeView(Require("Icon"), 2);
        stamp = Find("Stamp");
    }

    // A node that the frame may lack is no mistake of its content.
    public override void Update() => TryFind("Icon/Maybe")?.Active = false;

    /// <summary>A view of a fresh copy of the stamp, which holds the template's parts.</summary>
    public PathProbeView? Print() => Copy(stamp) is { } copy ? new PathProbeView(copy, 1) : null;

    private static Node? Copy(Node? template) => template is null ? null : template.Clone(template.Parent);
}
