/*
 * Passes one change record on by reference, acting ahead of the actors' move.
 */
namespace Korva.Game;

/// <summary>A summon's hit points changed.</summary>
public sealed class SkillSummonChangeEvent(SkillSummonChange mes, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "SkillSummonChangeEvent";

    public readonly SkillSummonChange Mes = mes;
}
