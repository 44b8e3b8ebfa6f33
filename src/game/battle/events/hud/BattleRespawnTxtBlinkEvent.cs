namespace Korva.Game;

/// <summary>Shows the seconds left until the local tank comes back.</summary>
public sealed class BattleRespawnTxtBlinkEvent(string text) : GeneralEvent(NAME)
{
    public const string NAME = "BattleRespawnTxtBlinkEvent";

    public string Text = text;
}
