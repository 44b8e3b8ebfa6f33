using System.Globalization;

namespace Korva.Game;

/// <summary>A kill card: the killer's portrait and name beside the destroyed tank's.</summary>
public sealed class BattleTxtKillInfoItem(Node root, int camp) : BattleTxtInfoItem(root, camp, Cat.Kill)
{
    // Found by CacheReference, which the base's constructor calls.
    private Label txtKiller = null!;
    private Label txtDead = null!;
    private PlayerPortrait deadPortrait = null!;
    private PlayerPortrait killerPortrait = null!;

    public BattleModel Model { get; } = App.Model<BattleModel>();

    public string KillerText => txtKiller.Text;

    public string DeadText => txtDead.Text;

    protected override void CacheReference(Node card)
    {
        base.CacheReference(card);
        txtKiller = card.Require<Label>("con/txt_killer");
        txtDead = card.Require<Label>("con/txt_dead");
        deadPortrait = card.Require<PlayerPortrait>("player_portrait_dead");
        killerPortrait = card.Require<PlayerPortrait>("player_portrait_killer");
    }

    public void SetData(string killer, string dead, string? killerPic, string? killerAvatar, string? deadPic, string? deadAvatar, int score)
    {
        var bounty = map_list.GetById(Model.Map.mapId)?.game_mode == GameModeDef.BOUNTY;
        txtKiller.Text = bounty ? killer + " (+" + score.ToString(CultureInfo.InvariantCulture) + ")" : killer;
        txtDead.Text = dead;
        killerPortrait.SetPortrait(killerPic, killerAvatar, "");
        deadPortrait.SetPortrait(deadPic, deadAvatar, "");
    }
}
