namespace Korva.Game;

/// <summary>
/// The end banner: victory, defeat or draw once the match is over; when the server has resolved the match it plays its
/// closing animation, whose end tells the process controller that the battle may be left.
/// </summary>
public sealed class BattleEndFrameLogic : GUIFrameLogic
{
    private BattleEndLogicHangingPoint? hangingPoint;
    private bool overTriggered;
    private BattleEndTxtBeginEvent? data;

    public BattleEndFrameLogic() => Model = App.Model<BattleModel>();

    public BattleModel Model { get; }

    /// <summary>The result shown, or null before the match is over.</summary>
    public BattleEndTxtBeginEvent? Data => data;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
        {
            Logger.LogError("root loaded failed:{0},{1}", assetName, errno);
            return;
        }
        hangingPoint = Frame.Root?.Get<BattleEndLogicHangingPoint>();
    }

    /// <summary>Shows the part of the local camp's result, with the texts of the match's mode.</summary>
    public void SetData(BattleEndTxtBeginEvent e)
    {
        data = e;
        if (hangingPoint is not { } parts)
            return;
        parts.Victory?.Active = e.RT == 1;
        parts.VictoryText?.Active = e.RT == 1;
        parts.Lose?.Active = e.RT == 3;
        parts.LoseText?.Active = e.RT == 3;
        parts.Draw?.Active = e.RT == 2;
        parts.DrawText?.Active = e.RT == 2;
        var pve = map_list.GetById(Model.Map.mapId)?.game_mode == GameModeDef.SURVIVE;
        SetText(parts.VictoryText, pve ? "ID_RESULT_PVE_PERFECT_DEFENSE" : "ID_RESULT_WIN");
        SetText(parts.LoseText, pve ? "ID_RESULT_PVE_BASE_DESTROYED" : "ID_RESULT_LOSE");
        SetText(parts.DrawText, "ID_RESULT_DRAW");
    }

    public override void Update()
    {
        if (Frame.State != GUIFrame.FrameState.Ready || !Model.MatchResolved || overTriggered)
            return;
        overTriggered = true;
        if (Frame.Root?.GetBelow<Animator>() is not { } animator)
            return;
        animator.SetTrigger(AnimatorParamsDef.UI_END_COUNTDOWN_OVER);
        animator.Advance(0);
    }

    private static void SetText(Node? node, string id)
    {
        if (node?.Get<Label>() is { } label)
            label.Text = LocLangService.GetLocString(id);
    }
}
