namespace Korva.Game;

/// <summary>A text that pops up over an actor: a buff's name or the damage it took.</summary>
public sealed class ActorInfoPopupEvent(int actorId, string info, Color color, ActorInfoPopupEvent.Category cat) : GeneralEvent(NAME)
{
    public const string NAME = "ActorInfoEvent";

    public enum Category
    {
        Buff = 0,
        Damage = 1,
    }

    public int ActorId = actorId;
    public string Info = info;
    public Color Color = color;
    public Category Cat = cat;
}
