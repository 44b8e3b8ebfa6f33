using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// The trace mine: once placed, its standing body replaces the thrown one and the server drives it over the ground, with
/// a running sound that follows it until it is destroyed.
/// </summary>
public sealed class TraceMineComp(BattleStage stage, SkillSummonRespawnData data, bool ready) : SkillSummonComp(stage, data, ready)
{
    private PhysicsEntity? traceMineBody;
    private bool handlePhx;
    private bool running;

    public override string ID => "TraceMineComp";

    public Animator? animator => Go is { } go && go.IsAlive() ? go.GetBelow<Animator>() : null;

    public override void SetReady(bool ready)
    {
        base.SetReady(ready);
        if (!Ready || handlePhx || Owner is not { } actor || Param is not trace_mine mine)
            return;
        handlePhx = true;
        traceMineBody = Deploy(actor, mine.mine_radius, mine.mine_height, needPreEntity: false, fast: false).Body;
    }

    public override void UpdateReadyView()
    {
        base.UpdateReadyView();
        animator?.SetBool(AnimatorParamsDef.MOVING, Ready);
        if (!Ready || Go is not { } go || !go.IsAlive())
            return;
        BattleSound.Play(Sounds.afx_landing, go);
        // A second ready state (the server's word and the first frame after loading) must not double the loop.
        if (!running)
            BattleSound.Play(Sounds.afx_running, go, loop: true);
        running = true;
    }

    public override void OnDestroy()
    {
        BattleSound.Stop(Sounds.afx_running, Go);
        if (traceMineBody is { } body)
        {
            Stage.PhxWorld.RemoveEntity(body);
            traceMineBody = null;
        }
        base.OnDestroy();
    }
}
