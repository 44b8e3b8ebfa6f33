namespace Korva.Game;

/// <summary>A strategy that does nothing, for a strategy type the client does not know.</summary>
public sealed class NullBattleStrategy : IBattleStrategy
{
    public void Start() { }

    public void Release() { }

    public void OnMapUpdated() { }

    public bool AreOtherPlayersReady() => false;

    public bool IsBattleOver() => false;

    public void OnLocalPlayerReady() { }
}
