namespace Korva.Game;

/// <summary>A boss in a fetched match state; it keeps its decoded height.</summary>
public sealed class BattleBossStatus
{
    public int ActorId;
    public float HP;
    public BattleActorMoveStatus MoveStatus;
    public List<BattleBuffInfo> Buffs;

    public BattleBossStatus(proto.BattleBossStatus status)
    {
        ActorId = status.ActorId;
        HP = status.Hp;
        MoveStatus = new BattleActorMoveStatus(status.ActorId, status.Center, status.Forward, true, 0);
        Buffs = BattleBuffInfo.ListOf(status.Buffs);
    }
}
