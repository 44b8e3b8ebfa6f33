/*
 * Acts after the status of its time, so the effect lasts until actors arrive.
 */
namespace Korva.Game;

/// <summary>A lasting skill effect ended.</summary>
public sealed class SkillEffectStopEvent(EffectStop stopData, float serverTime) : MapPostStatusEvent(ID, serverTime)
{
    public const string ID = "SkillEffectStopEvent";

    public readonly EffectStop StopData = stopData;
}
