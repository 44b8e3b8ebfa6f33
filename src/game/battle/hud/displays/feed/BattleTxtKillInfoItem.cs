using System.Globalization;

namespace Korva.Game;

/// <summary>A kill card: the killer's portrait and name beside the destroyed tank's.</summary>
public sealed class BattleTxtKillInfoItem(Node root, int camp) : BattleTxtInfoItem(root, camp, Cat.Kill)
{
    private Label? txtKiller;
    private Label? txtDead;
    private PlayerPortrait? deadPortrait;
    private PlayerPortrait? killerPortrait;

    public BattleModel Model { get; } = App.Model<BattleModel>();

    public string? KillerText => txtKiller?.Text;

    public string? DeadText => txtDead?.Text;

    public override void CacheReference()
    {
        base.CacheReference();
        txtKiller = root?.Get<Label>("con/txt_killer");
        txtDead = root?.Get<Label>("con/txt_dead");
        deadPortrait = root?.Get<PlayerPortrait>("player_portrait_dead");
        killerPortrait = root?.Get<PlayerPortrait>("player_portrait_killer");
    }

    public void SetData(string killer, string dead, string? killerPic, string? killerAvatar, string? deadPic, string? deadAvatar, int score)
    {
        if (txtKiller is not null)
        {
            var bounty = map_list.GetById(Model.Map.mapId)?.game_mode == GameModeDef.BOUNTY;
            txtKiller.Text = bounty ? killer + " (+" + score.ToString(CultureInfo.InvariantCulture) + ")" : killer;
        }
        txtDead?.Text = dead;
        killerPortrait?.SetPortrait(killerPic, killerAvatar, "");
        deadPortrait?.SetPortrait(deadPic, deadAvatar, "");
    }
}
