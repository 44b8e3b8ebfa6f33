namespace Korva.Game;

/// <summary>Hides the respawn countdown.</summary>
public sealed class BattleRespawnTxtHideEvent() : GeneralEvent(NAME)
{
    public const string NAME = "BattleRespawnTxtHideEvent";
}
