using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>A screen built on the same base that has no cards, so that its template needs none.</summary>
[FrameTemplate("no_cards_probe")]
public sealed class NoCardsProbeLogic : PlacesProbeScreen
{
    private static readonly string[] None = [];

    protected override string[] Cards => None;
}
