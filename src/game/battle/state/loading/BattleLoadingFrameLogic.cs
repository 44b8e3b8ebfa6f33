/*
 * Fills the loading frame of a two-camp match by cloning a card template for each player into that
 * camp's container. The base class calls FindParts when the frame's root has loaded, and FillCards
 * when the frame has come in and the old cards are released. FillCards then runs AddCards once for
 * each side.
 */
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>"ui_battle_loading": both camps of a match between players side by side, a card for each player.</summary>
[FrameTemplate(BattleLoadingView.FRAME_BATTLE_LOADING)]
public sealed class BattleLoadingFrameLogic : BattleCardsLoadingFrameLogic
{
    private Node? leftLoadingItemPrefab;
    private Node? rightLoadingItemPrefab;
    private Node? conCampAlliance;
    private Node? conCampEnemy;

    protected override void FindParts()
    {
        leftLoadingItemPrefab = Find("left_loading_item_prefab");
        rightLoadingItemPrefab = Find("right_loading_item_prefab");
        conCampAlliance = Find("con_camp1");
        conCampEnemy = Find("con_camp2");
    }

    protected override void FillCards(Random cardRandom)
    {
        var camp = LocalCamp;
        AddCards(leftLoadingItemPrefab, conCampAlliance, camp, cardRandom);
        // The two camps add up to 3: a local camp of 1 gives 2 here, and 2 gives 1.
        AddCards(rightLoadingItemPrefab, conCampEnemy, 3 - camp, cardRandom);
    }

    private void AddCards(Node? template, Node? container, int camp, Random cardRandom)
    {
        // A missing template or container leaves only this side without cards.
        if (template is null || container is null)
            return;
        var count = Model.GetCampIndexCount(camp);
        for (var i = 0; i < count; i++)
        {
            var card = template.Clone(container);
            card.Active = true;
            AddCard(new BattleReadyInfoItem(card, camp, i, cardRandom));
        }
    }
}
