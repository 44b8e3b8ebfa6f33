namespace Korva.Game;

/// <summary>The cast-or-stop check asked for one skill, and the aim direction it last reported.</summary>
public sealed class CheckSkillRollerCSData
{
    public CheckRollerMoveToCastOrStopSkillEvent? e;
    public Vector2 lastOutDir;
}
