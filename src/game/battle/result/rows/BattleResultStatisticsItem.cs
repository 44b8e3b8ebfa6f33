namespace Korva.Game;

/// <summary>A row of the player-battle result, with the player's score for the mode.</summary>
public sealed class BattleResultStatisticsItem(Node root, BattleModel model) : ResultStatisticsRow(root)
{
    private static readonly (string Mode, string Decoration)[] Scores =
    [
        (GameModeDef.BALL, "score_ball"), (GameModeDef.GEM, "score_gem"), (GameModeDef.BASE, "score_base"),
        (GameModeDef.TURF, "score_turf"), (GameModeDef.BOUNTY, "score_bounty"), (GameModeDef.FLAG, "score_flag"),
    ];

    public BattleModel Model { get; } = model;

    /// <summary>The score's text for the mode: the base mode's is a percentage; other modes show none.</summary>
    public static string ScoreText(string? mode, int contribution) => mode switch
    {
        GameModeDef.BASE => ResultBar.Number(contribution) + "%",
        _ when GameModeDef.RankBattleMode(mode) => ResultBar.Number(contribution),
        _ => "",
    };

    protected override void ShowScore(proto.BattleStatis data, Node root)
    {
        var mode = map_list.GetById(Model.MapData?.mapId)?.game_mode;
        var holder = root.Part("data_container/score_container");
        root.Part<Label>("data_container/score_container/score")?.Text = ScoreText(mode, data.ContributionScore);
        holder?.SetActiveFast(GameModeDef.RankBattleMode(mode));
        foreach (var (scoreMode, decoration) in Scores)
            holder?.TryFind(decoration)?.SetActiveFast(scoreMode == mode);
    }
}
