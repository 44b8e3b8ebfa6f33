/*
 * Gives the shared team lobby its ranked match type, title and member places, hands its start
 * button to the tutorial, and follows a match bucket that is already there once the transition in
 * ends.
 */
namespace Korva.Game;

/// <summary>The ranked team lobby.</summary>
[FrameTemplate(ID)]
public sealed class MatchTeamLogic : MatchTeamScreen
{
    public const string ID = "ui_match_team";

    protected override string MatchType => proto.MatchTypeDef.Rank;

    protected override int SlotCount => 4;

    protected override string TitleId => "ID_MATCH_STATE_TEAM";

    public static void Open(Action? callback = null) => OpenFrame(ID, () => new MatchTeamLogic(), callback);

    public static void Close(Action? callback = null) => Frames.Close(ID, callback, true);

    protected override void CacheReferences(Tamblo.Engine.Node root)
    {
        // The base call comes first, as it finds _btnStartMatch, which the next line reads.
        base.CacheReferences(root);
        TutorialManager.GetInstance().SetGameObject("start_match_btn", _btnStartMatch.Node);
    }

    public override void OnTransitionInEnd()
    {
        TutorialManager.GetInstance().Emit("match_team_ready");
        FollowBucket(() => MatchSelectTankLogic.Open());
    }
}
