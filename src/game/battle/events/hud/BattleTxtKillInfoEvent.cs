namespace Korva.Game;

/// <summary>A tank was destroyed: an entry of the battle's text feed.</summary>
public sealed class BattleTxtKillInfoEvent(int killerId, int deadId, int score) : GeneralEvent(NAME)
{
    public const string NAME = "BattleTxtKillInfoEvent";

    public int KillerId = killerId;
    public int DeadId = deadId;
    public int Score = score;
}
