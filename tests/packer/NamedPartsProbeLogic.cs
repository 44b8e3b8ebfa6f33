using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>A logic that hands a copy of a button of its template to a view that finds the button's parts by name.</summary>
[FrameTemplate("named_probe")]
public sealed class NamedPartsProbeLogic : GUIFrameLogic
{
    public NamedPartsProbeView? View { get; private set; }

    public override void OnRootLoaded(string assetName, int errno) => View = new NamedPartsProbeView(Require("Button").Clone());
}
