namespace Korva.Game;

/// <summary>A skill button was let go, or its special mana ran short while held: the aim ends and the callback may cast.</summary>
public sealed class StopChooseSkillDirEvent() : GeneralEvent(NAME)
{
    public const string NAME = "StopChooseSkillDirEvent";

    public PointerEvent? PointerData;

    /// <summary>Takes the cast direction, the chosen targets (or null) and the charge time in seconds.</summary>
    public Action<Vector2, List<string>?, float>? Callback;
    public int SkillId;
}
