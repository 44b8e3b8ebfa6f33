namespace Korva.Game;

/// <summary>An actor's hit points changed, for its hit-point bar.</summary>
public sealed class ActorHPChangeEvent(int actorId, float ratio, int hp, bool tweenDisplay) : GeneralEvent(NAME)
{
    public const string NAME = "ActorHPChangeEvent";

    public int ActorId = actorId;
    public float Ratio = ratio;
    public int Hp = hp;
    public bool TweenDisplay = tweenDisplay;
}
