using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>A logic that finds nodes of its template by fixed paths, with each form of look-up, once from a lambda and once through a view.</summary>
[FrameTemplate("path_probe")]
public sealed class PathProbeLogic : GUIFrameLogic
{
    public Func<Probe?> Lid => () => Find<Probe>("Icon/Lid");

    public PathProbeView? View { get; private set; }

    public override void OnInitialize() => Require("Icon").Active = true;

    public override void OnRootLoaded(string assetName, int errno) => View = new PathProbeView(Require("Icon"), 2);

    // A node that the frame may lack is no mistake of its content.
    public override void Update() => TryFind("Icon/Maybe")?.Active = false;
}
