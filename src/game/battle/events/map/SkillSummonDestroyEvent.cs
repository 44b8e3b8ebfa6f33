/*
 * Delays one destruction record past its status, until the actors have arrived.
 */
namespace Korva.Game;

/// <summary>A summon was destroyed.</summary>
public sealed class SkillSummonDestroyEvent(SkillSummonDestroy mes, float serverTime) : MapPostStatusEvent(ID, serverTime)
{
    public const string ID = "SkillSummonDestroyEvent";

    public readonly SkillSummonDestroy Mes = mes;
}
