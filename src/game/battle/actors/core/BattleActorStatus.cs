namespace Korva.Game;

/// <summary>A player's tank in a fetched match state. A tank stands on the ground, so its height is dropped.</summary>
public sealed class BattleActorStatus
{
    public int ActorId;
    public float HP;
    public BattleActorMoveStatus MoveStatus;
    public List<BattleBuffInfo> Buffs;
    public bool Alive;
    public float DeadTime;
    public int Mana;
    public int DeadCount;

    public BattleActorStatus(proto.BattleActorStatus status)
    {
        ActorId = status.ActorId;
        HP = status.Hp;
        MoveStatus = new BattleActorMoveStatus(status.ActorId, status.Center, status.Forward, true, 0);
        MoveStatus.ServerPosition.Z = 0;
        Buffs = BattleBuffInfo.ListOf(status.Buffs);
        Alive = status.Alive;
        DeadTime = status.DeadTime;
        Mana = status.Mana;
        DeadCount = status.DeadCount;
    }
}
