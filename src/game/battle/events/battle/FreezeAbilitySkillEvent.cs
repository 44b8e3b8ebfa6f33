namespace Korva.Game;

/// <summary>The local player's cast freezes the ability button for a while.</summary>
public sealed class FreezeAbilitySkillEvent(float durationTime) : GeneralEvent(NAME)
{
    public const string NAME = "FreezeAbilitySkillEvent";

    /// <summary>Seconds.</summary>
    public float DurationTime = durationTime;
}
