namespace Korva.Server.Stage;

/// <summary>What one type of buff does to its tank while it lasts. One instance serves every buff of its type.</summary>
public abstract class BuffKind(string typeId)
{
    /// <summary>The row of buff_types.</summary>
    public string TypeId { get; } = typeId;

    public virtual BuffEffects Modify(BuffEffects effects, ActiveBuff buff) => effects;

    /// <summary>Once a second while the buff lasts.</summary>
    public virtual void Tick(Match match, TankActor tank, ActiveBuff buff)
    {
    }

    private static readonly Dictionary<string, BuffKind> kinds = new BuffKind[]
    {
        new AttributeChangeBuff(), new HpChangeBuff(), new HpChangeRangeBuff(), new DisableWeaponBuff(), new FreezeBuff(),
        new InvulnerableBuff(), new InvisibleBuff(), new RadarBuff(), new DefaultBuff(),
    }.ToDictionary(kind => kind.TypeId);

    /// <summary>The kind of a buff type; an unknown type changes nothing.</summary>
    public static BuffKind Of(string? typeId) => kinds.GetValueOrDefault(typeId ?? "") ?? kinds[Korva.Game.BuffDef.buff_default];
}
