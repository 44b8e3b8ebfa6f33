namespace Korva.Game;

/// <summary>A goal card: who scored, and whether into the other camp's goal or the own one.</summary>
public sealed class BattleTxtGoalInfoItem(Node root, int camp) : BattleTxtInfoItem(root, camp, Cat.Goal)
{
    public const string GOAL = "ID_BATTLE_GOAL";
    public const string OWN_GOAL = "ID_BATTLE_OWN_GOAL";

    // Found by CacheReference, which the base's constructor calls.
    private Label txtGoaler = null!;
    private LocalizationText txtInfo = null!;
    private PlayerPortrait goalerPortrait = null!;

    public string? InfoId => txtInfo.id;

    protected override void CacheReference(Node card)
    {
        base.CacheReference(card);
        txtGoaler = card.Require<Label>("con/txt_goaler");
        txtInfo = card.Require<LocalizationText>("con/txt_info");
        goalerPortrait = card.Require<PlayerPortrait>("player_portrait_goaler");
    }

    public void SetData(string goaler, int goalerCamp, BattleModel.MatchUserInfo? userInfo)
    {
        txtGoaler.Text = goaler;
        txtInfo.id = goalerCamp == camp ? GOAL : OWN_GOAL;
        goalerPortrait.SetPortrait(userInfo?.Pic, userInfo?.Avatar, "");
    }
}
