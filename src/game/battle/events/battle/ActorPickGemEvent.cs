namespace Korva.Game;

/// <summary>A tank picked up a gem; its gem score already counts it.</summary>
public sealed class ActorPickGemEvent(int pickerId, int gemId) : GeneralEvent(NAME)
{
    public const string NAME = "ActorPickGemEvent";

    public int PickerId = pickerId;
    public int GemId = gemId;
}
