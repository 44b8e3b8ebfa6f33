namespace Korva.Game;

/// <summary>Shows one of the last ten seconds of the match.</summary>
public sealed class BattleTimeOutBlinkEvent(string text, string colorStr) : GeneralEvent(NAME)
{
    public const string NAME = "BattleTimeOutBlinkEvent";

    public string Text = text;

    /// <summary>"0x" and eight hexadecimal digits: red, green, blue, alpha.</summary>
    public string ColorStr = colorStr;
}
