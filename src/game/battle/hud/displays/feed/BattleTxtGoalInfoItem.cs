namespace Korva.Game;

/// <summary>A goal card: who scored, and whether into the other camp's goal or the own one.</summary>
public sealed class BattleTxtGoalInfoItem(Node root, int camp) : BattleTxtInfoItem(root, camp, Cat.Goal)
{
    public const string GOAL = "ID_BATTLE_GOAL";
    public const string OWN_GOAL = "ID_BATTLE_OWN_GOAL";

    // Found by CacheReference, which the base's constructor calls; a card that lacks one logs it and shows the rest.
    private Label? txtGoaler;
    private LocalizationText? txtInfo;
    private PlayerPortrait? goalerPortrait;

    public string? InfoId => txtInfo?.id;

    protected override void CacheReference(Node card)
    {
        base.CacheReference(card);
        txtGoaler = card.Part<Label>("con/txt_goaler");
        txtInfo = card.Part<LocalizationText>("con/txt_info");
        goalerPortrait = card.Part<PlayerPortrait>("player_portrait_goaler");
    }

    public void SetData(string goaler, int goalerCamp, BattleModel.MatchUserInfo? userInfo)
    {
        if (txtGoaler is not null)
            txtGoaler.Text = goaler;
        if (txtInfo is not null)
            txtInfo.id = goalerCamp == camp ? GOAL : OWN_GOAL;
        if (goalerPortrait is not null)
            goalerPortrait.SetPortrait(userInfo?.Pic, userInfo?.Avatar, "");
    }
}
