/*
 * Carries one update record unchanged, to be applied before the actors start moving.
 */
namespace Korva.Game;

/// <summary>A lasting skill effect moved.</summary>
public sealed class SkillEffectUpdateEvent(EffectUpdate updateData, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "SkillEffectUpdateEvent";

    public readonly EffectUpdate UpdateData = updateData;
}
