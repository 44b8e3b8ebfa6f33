namespace Korva.Game;

/// <summary>A team base's or tower's hit points changed.</summary>
public sealed class BaseHPChangeEvent(int camp, int actorId, float ratio, int hp) : GeneralEvent(NAME)
{
    public const string NAME = "BaseHPChangeEvent";

    public int Camp = camp;
    public int ActorId = actorId;
    public float Ratio = Math.Clamp(ratio, 0, 1);
    public int Hp = hp;
}
