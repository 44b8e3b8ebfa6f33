namespace Korva.Game;

/// <summary>Safe look-ups of a match's players for the screens around a battle, which may get fewer players than rows.</summary>
public static class MatchUsers
{
    /// <summary>The player at that index of the camp (the alliance for the local camp); null beyond the list.</summary>
    public static BattleModel.MatchUserInfo? At(BattleModel? model, int camp, int index)
    {
        var users = camp == model?.LocalTankData?.camp ? model.AllianceUsers : model?.EnemyUsers;
        return users is not null && index >= 0 && index < users.Count ? users[index] : null;
    }

    /// <summary>Plays one of the interface's sounds over whatever plays already.</summary>
    public static void PlaySound(string key) =>
        App.GameMgr.GetService<GlobalSoundService>()?.PlaySound(key, SingleSoundPlayer.PlayMode.PlayAdditively);
}
