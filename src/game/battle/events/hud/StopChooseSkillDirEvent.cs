namespace Korva.Game;

/// <summary>A skill button was released, or ran short of mana while pressed (no pointer then).</summary>
public sealed class StopChooseSkillDirEvent(PointerEvent? pointerData, Action? callback, int skillId) : GeneralEvent(NAME)
{
    public const string NAME = "StopChooseSkillDirEvent";

    public PointerEvent? PointerData = pointerData;
    public Action? Callback = callback;
    public int SkillId = skillId;
}
