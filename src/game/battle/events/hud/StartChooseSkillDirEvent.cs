namespace Korva.Game;

/// <summary>A skill button was pressed; the controls start aiming it unless the press only rolls.</summary>
public sealed class StartChooseSkillDirEvent(PointerEvent pointerData, int skillId, bool justRoll, Vector3 originalPosition) : GeneralEvent(NAME)
{
    public const string NAME = "StartChooseSkillDirEvent";

    public PointerEvent PointerData = pointerData;
    public int SkillId = skillId;
    public bool JustRoll = justRoll;

    /// <summary>The button's world position when it was made.</summary>
    public Vector3 OriginalPosition = originalPosition;
}
