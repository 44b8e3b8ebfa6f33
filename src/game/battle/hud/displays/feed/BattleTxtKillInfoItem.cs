/*
 * Fills a reusable feed card with one kill: the base constructor has CacheReference look up the
 * labels and portraits once, and SetData then overwrites them for each kill, skipping a part that
 * was not found.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>A kill card: the killer's portrait and name beside the destroyed tank's.</summary>
public sealed class BattleTxtKillInfoItem(Node root, int camp) : BattleTxtInfoItem(root, camp, Cat.Kill)
{
    // Found by CacheReference, which the base's constructor calls; a card that lacks one logs it and shows the rest.
    private Label? txtKiller;
    private Label? txtDead;
    private PlayerPortrait? deadPortrait;
    private PlayerPortrait? killerPortrait;

    public BattleModel Model { get; } = App.Model<BattleModel>();

    public string KillerText => txtKiller is null ? "" : txtKiller.Text;

    public string DeadText => txtDead is null ? "" : txtDead.Text;

    protected override void CacheReference(Node card)
    {
        // The base finds the animator here; without this call Show and Hide would silently skip
        // their triggers.
        base.CacheReference(card);
        txtKiller = card.Part<Label>("con/txt_killer");
        txtDead = card.Part<Label>("con/txt_dead");
        deadPortrait = card.Part<PlayerPortrait>("player_portrait_dead");
        killerPortrait = card.Part<PlayerPortrait>("player_portrait_killer");
    }

    public void SetData(string killer, string dead, string? killerPic, string? killerAvatar, string? deadPic, string? deadAvatar, int score)
    {
        // A map id with no entry gives null, which counts as not bounty, so the killer's name
        // stands alone.
        var bounty = map_list.GetById(Model.Map.mapId)?.game_mode == GameModeDef.BOUNTY;
        // In bounty mode killer "Ann" with score 3 reads "Ann (+3)", formatted alike under every
        // system culture.
        if (txtKiller is not null)
            txtKiller.Text = bounty ? killer + " (+" + score.ToString(CultureInfo.InvariantCulture) + ")" : killer;
        if (txtDead is not null)
            txtDead.Text = dead;
        if (killerPortrait is not null)
            killerPortrait.SetPortrait(killerPic, killerAvatar, "");
        if (deadPortrait is not null)
            deadPortrait.SetPortrait(deadPic, deadAvatar, "");
    }
}
