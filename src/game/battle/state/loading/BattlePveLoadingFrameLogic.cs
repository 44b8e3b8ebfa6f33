using Tamblo.Engine;

namespace Korva.Game;

/// <summary>"ui_pve_battle_loading": the local camp of a boss battle, on the cards that the frame has ready.</summary>
[FrameTemplate(BattleLoadingView.FRAME_PVE_LOADING)]
public sealed class BattlePveLoadingFrameLogic : BattleCardsLoadingFrameLogic
{
    private Node? conCampAlliance;

    protected override void FindParts() => conCampAlliance = Find("con");

    protected override void FillCards(Random cardRandom)
    {
        if (conCampAlliance is null)
            return;
        var camp = LocalCamp;
        var count = Math.Min(Model.GetCampIndexCount(camp), conCampAlliance.Children.Count);
        for (var i = 0; i < conCampAlliance.Children.Count; i++)
        {
            var card = conCampAlliance.Children[i];
            // A ready card that no player fills would show an empty name and bar.
            card.Active = i < count;
            if (i < count)
                AddCard(new BattleReadyInfoItem(card, camp, i, cardRandom));
        }
    }
}
