using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>A logic that finds nodes of its template by fixed paths, with each form of look-up, once from a lambda.</summary>
[FrameTemplate("path_probe")]
public sealed class PathProbeLogic : GUIFrameLogic
{
    public Func<Probe?> Lid => () => Find<Probe>("Icon/Lid");

    public override void OnInitialize() => Require("Icon").Active = true;

    // A node that the frame may lack is no mistake of its content.
    public override void Update() => TryFind("Icon/Maybe")?.Active = false;
}
