namespace Korva.Game;

/// <summary>A skill button was pressed: aim it, or only drag the button while the tank is in a skill freeze.</summary>
public sealed class StartChooseSkillDirEvent() : GeneralEvent(NAME)
{
    public const string NAME = "StartChooseSkillDirEvent";

    public PointerEvent? PointerData;
    public int SkillId;

    /// <summary>The roller moves but nothing is aimed, and the release casts nothing.</summary>
    public bool JustRoll;

    /// <summary>The button's resting place in the world.</summary>
    public Vector3 OriginalPosition;
}
