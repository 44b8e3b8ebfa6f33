/*
 * Turns match events into animations on the boss mode's screen. The constructor maps the actor id
 * of the base and of each readable tower to a small radar index, and OnRootLoaded maps the same
 * indices to the nodes found in the loaded template. Attack and removal events then go from actor
 * id through index to an entry's animator, while a new boss round triggers the wave banner
 * directly. The radar entries and their two handlers are set up only when the mini-map switch is
 * on and the template has the radar.
 */
using System.Text.Json;

namespace Korva.Game;

/// <summary>
/// The boss mode's own screen ("ui_battle_pve_info"): the banner of each new wave of bosses, and the radar of the
/// players' base and towers that a build switch leaves off.
/// </summary>
[FrameTemplate(BattleView.PVE_INFO)]
public sealed class BattlePveInfoLogic : GUIFrameLogic
{
    public static readonly int HIT = Animator.IdOf("Hit");
    public static readonly int DESTROYED = Animator.IdOf("Destroyed");
    public static readonly int SHOW = Animator.IdOf("show");

    private readonly Dictionary<int, CacheItem> itemIndex = [];
    /// <summary>
    /// Actor id to radar index: -1 for the base, a tower's own index otherwise. The values must
    /// match the keys that OnRootLoaded gives itemIndex.
    /// </summary>
    private readonly Dictionary<int, int> actorToIndex = [];
    private Node? waveNotice;
    private Animator? waveAnimator;
    private bool registered;

    /// <summary>One entry of the radar: its three looks and the time of its last hit.</summary>
    public sealed class CacheItem(Node? hit, Node? normal, Node? destroyed, Animator? animator)
    {
        public Node? hit = hit;
        public Node? normal = normal;
        public Node? destroyed = destroyed;
        /// <summary>
        /// Match time of the last hit that was animated, not of the last one received; 0 until the
        /// first.
        /// </summary>
        public float LastEmitTime;
        public Animator? animator = animator;
    }

    public BattlePveInfoLogic(BattleStage stage)
    {
        Stage = stage;
        foreach (var element in App.Model<BattleModel>().Map.mapElementDatas)
        {
            switch (map_element.GetById(element.TileInfo.TileConfId)?.type)
            {
                case MapElementTypeDef.BASE:
                    actorToIndex[element.ActorId] = -1;
                    break;
                // A tower whose parameters yield no index is left out, so its later events find no
                // entry and are ignored.
                case MapElementTypeDef.TOWER when TowerIndex(element) is { } index:
                    actorToIndex[element.ActorId] = index;
                    break;
            }
        }
    }

    public BattleStage Stage { get; }

    public IReadOnlyDictionary<int, CacheItem> Items => itemIndex;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Frame.Root is not { } root)
            return;
        root.MoveToFirst();
        var radar = Find("radar_map");
        if (Const.USE_MINI_MAP && radar is not null)
        {
            foreach (var (name, index) in (ReadOnlySpan<(string, int)>)[("base", -1), ("tower0", 0), ("tower1", 1), ("tower2", 2)])
            {
                // A name that the template lacks gets no entry; events for that index then do
                // nothing.
                if (radar.TryFind(name) is { } entry)
                    itemIndex[index] = new CacheItem(entry.Part("hit"), entry.Part("normal"), entry.Part("destroyed"), entry.Get<Animator>());
            }
            App.GameMgr.EventMgr.RegisterHandler(TowerAttackedEvent.NAME, OnItemAttacked);
            App.GameMgr.EventMgr.RegisterHandler(RemoveTowerEvent.NAME, OnItemDestroyed);
        }
        else if (radar is not null)
        {
            radar.Active = false;
        }
        waveNotice = Find("wave_notice");
        waveAnimator = waveNotice?.Get<Animator>();
        App.GameMgr.EventMgr.RegisterHandler(NewRoundBossEvent.NAME, OnNewRoundBoss);
        registered = true;
    }

    public override void OnDestroy()
    {
        // A frame destroyed before its root loaded has registered no handlers, so there is nothing
        // to take back.
        if (registered)
        {
            if (Const.USE_MINI_MAP)
            {
                App.GameMgr.EventMgr.UnRegisterHandler(TowerAttackedEvent.NAME, OnItemAttacked);
                App.GameMgr.EventMgr.UnRegisterHandler(RemoveTowerEvent.NAME, OnItemDestroyed);
            }
            App.GameMgr.EventMgr.UnRegisterHandler(NewRoundBossEvent.NAME, OnNewRoundBoss);
            registered = false;
        }
        itemIndex.Clear();
        actorToIndex.Clear();
    }

    // At most one hit animation an entry and second of match time.
    public void OnItemAttacked(Event e)
    {
        if (e is not TowerAttackedEvent attacked || Entry(attacked.actorId) is not { } item)
            return;
        var now = Stage.MatchClock.CurrentTime;
        // Zero lets the first hit through at once. After one animated at 10.0, a hit at 10.6 is
        // dropped and one at 11.0 plays; dropped hits leave the time alone, so steady fire still
        // animates about once a second.
        if (item.LastEmitTime > 0 && now < item.LastEmitTime + 1)
            return;
        item.animator?.SetTrigger(HIT);
        item.LastEmitTime = now;
    }

    public void OnItemDestroyed(Event e)
    {
        if (e is RemoveTowerEvent removed && Entry(removed.actorId) is { } item)
            item.animator?.SetTrigger(DESTROYED);
    }

    public void OnNewRoundBoss(Event e) => waveAnimator?.SetTrigger(SHOW);

    /// <summary>
    /// Null for an actor that is neither base nor indexed tower, and for an index without a radar
    /// entry, such as a tower index of 3.
    /// </summary>
    private CacheItem? Entry(int actorId) =>
        actorToIndex.TryGetValue(actorId, out var index) ? itemIndex.GetValueOrDefault(index) : null;

    private static int? TowerIndex(BattleMapElementData element)
    {
        try
        {
            return GameJson.Read<me_tower_params>(element.TileInfo.Data)?.index;
        }
        catch (JsonException e)
        {
            Logger.LogError($"bad parameters of map element {element.ActorId}: {e.Message}");
            return null;
        }
    }
}
