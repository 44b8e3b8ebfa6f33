namespace Korva.Game;

/// <summary>A projectile ended.</summary>
public sealed class SkillActorDestroyEvent(SkillActorDestroy mes, float serverTime) : MapPostStatusEvent(ID, serverTime)
{
    public const string ID = "SkillActorDestroyEvent";

    public readonly SkillActorDestroy Mes = mes;

    /// <summary>A projectile that ended on the client, which knows no position for it.</summary>
    public SkillActorDestroyEvent(int actorId, float serverTime)
        : this(new SkillActorDestroy(actorId), serverTime) { }
}
