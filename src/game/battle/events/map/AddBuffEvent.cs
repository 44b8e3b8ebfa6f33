namespace Korva.Game;

/// <summary>A buff began on an actor.</summary>
public sealed class AddBuffEvent(BattleBuffMessage addBuffMessage, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "AddBuffEvent";

    public readonly BattleBuffMessage addBuffMessage = addBuffMessage;
}
