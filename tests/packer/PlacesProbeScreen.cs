using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>A screen base that finds its cards by the names that each screen built on it gives.</summary>
public abstract class PlacesProbeScreen : GUIFrameLogic
{
    protected abstract string[] Cards { get; }

    public override void OnRootLoaded(string assetName, int errno)
    {
        for (int place = 0; place < Cards.Length; place++)
            Require("Cards/" + Cards[place]).Active = true;
    }
}
