using System.Globalization;

namespace Korva.Game;

/// <summary>A tank's mirror of the buffs that the server has put on it, and what the client derives from them.</summary>
/// <remarks>The server alone decides which buffs exist and how they stack; this only follows its additions and removals.</remarks>
public sealed partial class BuffComp : ActorComp, IObjectLightRecycle
{
    private static readonly Color BuffColor = new(0, 1, 0, 1);
    private static readonly Color DebuffColor = new(1, 0, 0, 1);
    private static readonly Color OtherColor = new(1, 1, 1, 1);

    private readonly Dictionary<int, BattleBuffMessage> buffDic = [];
    private readonly Dictionary<string, int> buffCount = [];
    private BattleTankData? tankData;

    public BuffComp(BattleStage stage, BattleTankData tankData) : this(stage) => this.tankData = tankData;

    public BuffComp(BattleStage stage) => Stage = stage;

    public override string ID => "BuffComp";

    public BattleStage Stage { get; }

    /// <summary>Set while a buff of type "buff_invisible" is active.</summary>
    public bool InvisibleBuff { get; set; }

    /// <summary>Set while a buff that freezes the weapon is active; the skill buttons read it.</summary>
    public bool FreezeWeaponBuff { get; set; }

    public TankComp? TankComp => Owner.CompMgr.GetComp<TankComp>();

    public EntityComp? entityComp => Owner.CompMgr.GetComp<EntityComp>();

    /// <summary>The active buffs by id, as they were added.</summary>
    public IReadOnlyDictionary<int, BattleBuffMessage> Buffs => buffDic;

    public static bool IfFreezeBuff(string? buffType) => buffType is BuffDef.buff_freeze or BuffDef.buff_disable_weapon;

    public static bool IfFreezeWeapon(string? buffType) => buffType is BuffDef.buff_freeze or BuffDef.buff_disable_weapon;

    public static bool IfFreezeMove(string? buffType) => buffType is BuffDef.buff_freeze;

    public static bool IfFreezeAbility(string? buffType) => buffType is BuffDef.buff_freeze;

    /// <summary>A pooled boss takes the record of its new spawn.</summary>
    public void RefreshData(BattleTankData data) => tankData = data;

    public void LightRecycle()
    {
        InvisibleBuff = false;
        FreezeWeaponBuff = false;
        tankData = null;
        buffDic.Clear();
        buffCount.Clear();
    }

    public void AddBuff(BattleBuffMessage b)
    {
        if (buffDic.ContainsKey(b.BuffId))
            return;
        if (buff_states.GetById(b.BuffState) is not { } state)
            return;

        if (state.display_info && tankData is not null && tankData.actorId == Stage.Model.LocalPlayerId)
        {
            var color = state.category switch
            {
                BuffCatDef.BUFF => BuffColor,
                BuffCatDef.DEBUFF => DebuffColor,
                _ => OtherColor,
            };
            App.GameMgr.EventMgr.EmitEvent(new ActorInfoPopupEvent(OwnerActorId, state.desc, color, ActorInfoPopupEvent.Category.Buff));
        }

        buffCount[b.BuffState] = buffCount.GetValueOrDefault(b.BuffState) + 1;
        buffDic[b.BuffId] = b;
        TriggerAddBuff(b);
        if (b.BuffType == BuffDef.buff_freeze)
            TankComp?.OnAddFreezeBuff();
    }

    public void RemoveBuff(BattleRemoveBuffMessage b) => RemoveBuff(b.BuffId);

    public void RemoveBuff(int buffId)
    {
        if (!buffDic.Remove(buffId, out var stored))
            return;
        if (buffCount.TryGetValue(stored.BuffState, out var count))
        {
            count--;
            if (count < 0)
            {
                Logger.LogError("invalid buff count:" + stored.BuffState);
                count = 0;
            }
            buffCount[stored.BuffState] = count;
        }
        TriggerRemoveBuff(stored);
    }

    public void RemoveAllBuff()
    {
        foreach (var id in buffDic.Keys.ToArray())
            RemoveBuff(id);
    }

    /// <summary>Makes the active set equal to a snapshot's; buffs on both sides keep running.</summary>
    public void SetInfo(List<BattleBuffInfo>? infos, int actorId)
    {
        var listed = new HashSet<int>();
        foreach (var info in infos ?? [])
            listed.Add(info.BuffId);
        foreach (var id in buffDic.Keys.Where(id => !listed.Contains(id)).ToArray())
            RemoveBuff(id);
        foreach (var info in infos ?? [])
        {
            if (!buffDic.ContainsKey(info.BuffId))
            {
                AddBuff(new BattleBuffMessage
                {
                    BuffId = info.BuffId,
                    BuffState = info.BuffState,
                    BuffType = info.BuffType,
                    ActorId = actorId,
                    CastActorId = info.CasterId,
                    SkillId = info.SkillId,
                });
            }
        }
    }

    /// <summary>True when every active buff's state lets the tank hide in grass; true with no buffs.</summary>
    public bool GetHiddenInGrass()
    {
        foreach (var buff in buffDic.Values)
        {
            if (buff_states.GetById(buff.BuffState) is { hidden_in_grass: false })
                return false;
        }
        return true;
    }

    public bool CanMove() => !AnyActive(IfFreezeMove);

    public bool CanCastSkill() => !AnyActive(IfFreezeWeapon);

    private bool AnyActive(Func<string?, bool> ofType)
    {
        foreach (var buff in buffDic.Values)
        {
            if (ofType(buff.BuffType))
                return true;
        }
        return false;
    }

    private int OwnerActorId => int.TryParse(Owner.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    private bool OnLocalTank => Owner.ID == Stage.Model.LocalPlayerId.ToString(CultureInfo.InvariantCulture);
}
