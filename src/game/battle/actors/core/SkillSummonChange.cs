namespace Korva.Game;

/// <summary>A summon's hit points after a blow.</summary>
public sealed class SkillSummonChange(proto.SkillSummonChange change)
{
    public int ActorId = change.ActorId;
    public int HP = change.HP;
    public int AttackerId = change.AttackerId;
}
