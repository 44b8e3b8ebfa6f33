/*
 * Holds one dismissal record that acts a server slice after its own status.
 */
namespace Korva.Game;

/// <summary>A summon's time ran out.</summary>
public sealed class SkillSummonDismissEvent(SkillSummonDismiss mes, float serverTime) : MapPostStatusEvent(ID, serverTime)
{
    public const string ID = "SkillSummonDismissEvent";

    public readonly SkillSummonDismiss Mes = mes;
}
