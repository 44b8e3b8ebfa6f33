/*
 * Pairs one removal message with its server time, to be handled before the actors move.
 */
namespace Korva.Game;

/// <summary>A buff ended on an actor.</summary>
public sealed class RemoveBuffEvent(BattleRemoveBuffMessage removeBuffMessage, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "RemoveBuffEvent";

    public readonly BattleRemoveBuffMessage removeBuffMessage = removeBuffMessage;
}
