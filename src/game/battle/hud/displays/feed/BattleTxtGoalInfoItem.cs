namespace Korva.Game;

/// <summary>A goal card: who scored, and whether into the other camp's goal or the own one.</summary>
public sealed class BattleTxtGoalInfoItem(Node root, int camp) : BattleTxtInfoItem(root, camp, Cat.Goal)
{
    public const string GOAL = "ID_BATTLE_GOAL";
    public const string OWN_GOAL = "ID_BATTLE_OWN_GOAL";

    private Label? txtGoaler;
    private LocalizationText? txtInfo;
    private PlayerPortrait? goalerPortrait;

    public string? InfoId => txtInfo?.id;

    public override void CacheReference()
    {
        base.CacheReference();
        txtGoaler = root?.Get<Label>("con/txt_goaler");
        txtInfo = root?.Get<LocalizationText>("con/txt_info");
        goalerPortrait = root?.Get<PlayerPortrait>("player_portrait_goaler");
    }

    public void SetData(string goaler, int goalerCamp, BattleModel.MatchUserInfo? userInfo)
    {
        txtGoaler?.Text = goaler;
        txtInfo?.id = goalerCamp == camp ? GOAL : OWN_GOAL;
        goalerPortrait?.SetPortrait(userInfo?.Pic, userInfo?.Avatar, "");
    }
}
