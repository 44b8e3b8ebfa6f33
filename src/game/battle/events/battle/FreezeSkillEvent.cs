namespace Korva.Game;

/// <summary>Freezes the local player's skill buttons for a while, or locks them until told otherwise.</summary>
public sealed class FreezeSkillEvent(FreezeSkillEvent.Cat frzCat, bool lockFlag, float durationTime, int excludedFrzSkillId)
    : GeneralEvent(NAME)
{
    public const string NAME = "FreezeSkillEvent";

    public enum Cat
    {
        Duration = 0,
        Flag = 1,
    }

    public Cat FrzCat = frzCat;
    public bool LockFlag = lockFlag;

    /// <summary>Seconds.</summary>
    public float DurationTime = durationTime;

    /// <summary>The skill that stays free: the one whose cast froze the others.</summary>
    public int ExcludedFrzSkillId = excludedFrzSkillId;
}
