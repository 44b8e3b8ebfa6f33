/*
 * Stamps one start record with its server time, acting before the actors move.
 */
namespace Korva.Game;

/// <summary>A lasting skill effect began.</summary>
public sealed class SkillEffectStartEvent(EffectStart startData, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "SkillEffectStartEvent";

    public readonly EffectStart StartData = startData;
}
