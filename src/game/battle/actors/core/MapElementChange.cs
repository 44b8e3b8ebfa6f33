namespace Korva.Game;

/// <summary>A map element's new hit points after a blow.</summary>
public sealed class MapElementChange
{
    public int ActorId;
    public float HP;
    public int AttackerId;

    /// <summary>For the fetched match state, which fills the fields itself.</summary>
    public MapElementChange() { }

    public MapElementChange(proto.MapElementChange change)
    {
        ActorId = change.ActorId;
        HP = change.HP;
        AttackerId = change.AttackerId;
    }
}
