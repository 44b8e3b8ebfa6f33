namespace Korva.Game;

/// <summary>
/// One camp's base bar on the base match's board: the front bar jumps to the base's new hit points, a flash marks the
/// change, and the back bar follows a moment later, so that what was lost stays visible for a while.
/// </summary>
public sealed class BaseHPBarItem
{
    public const float HP_ANIM_DURATIO = HpBarAnimation.HP_ANIM_DURATIO;
    public const float HP_BACK_ANIM_DELAY = 0.2f;
    public const float MAX_HIGHLIGHT = HpBarAnimation.MAX_HIGHLIGHT;

    private readonly int camp;
    private readonly Node root;
    private readonly Image hpFrontPro;
    private readonly Image hpBackPro;
    private readonly Image highlight;
    private readonly List<Job> hpChangeCoroutines = [];
    private readonly BattleModel model = App.Model<BattleModel>();

    /// <param name="root">A bar of the board's template, which has all of its parts.</param>
    public BaseHPBarItem(Node root, int camp)
    {
        (this.root, this.camp) = (root, camp);
        hpFrontPro = root.Require<Image>("scale_root/pro_hp/front");
        hpBackPro = root.Require<Image>("scale_root/pro_hp/back");
        highlight = root.Require<Image>("scale_root/highlight");
        SetHpProRatio(1, animate: false);
        App.GameMgr.EventMgr.RegisterHandler(BaseHPChangeEvent.NAME, OnBaseHPChange);
    }

    public int Camp => camp;

    /// <summary>The front bar's share, 0 to 1.</summary>
    public float FrontRatio => hpFrontPro.FillAmount;

    /// <summary>The back bar's share, 0 to 1.</summary>
    public float BackRatio => hpBackPro.FillAmount;

    public void SetHpProRatio(float ratio, bool animate)
    {
        var target = Math.Clamp(ratio, 0, 1);
        if (animate)
        {
            hpChangeCoroutines.Add(CoroutineMgr.RunCo(FrontJob(target)));
            return;
        }
        hpFrontPro.FillAmount = target;
        hpBackPro.FillAmount = target;
    }

    public void SetZOrder(int index) => root.SiblingIndex = index;

    public void Release()
    {
        App.GameMgr.EventMgr.UnRegisterHandler(BaseHPChangeEvent.NAME, OnBaseHPChange);
        root.Destroy();
        foreach (var job in hpChangeCoroutines)
            CoroutineMgr.StopCo(job);
        hpChangeCoroutines.Clear();
    }

    // Only the camp's base moves the bar: its towers' damage arrives under the same event.
    private void OnBaseHPChange(Event e)
    {
        if (e is BaseHPChangeEvent change && change.Camp == camp && IsBase(change.ActorId))
            SetHpProRatio(change.Ratio, animate: true);
    }

    private bool IsBase(int actorId)
    {
        foreach (var element in model.Map.mapElementDatas)
        {
            if (element.ActorId == actorId)
                return map_element.GetById(element.TileInfo.TileConfId)?.type == MapElementTypeDef.BASE;
        }
        return false;
    }

    private IEnumerable<Wait> FrontJob(float target)
    {
        hpFrontPro.FillAmount = target;
        hpChangeCoroutines.Add(CoroutineMgr.RunCo(HpBarAnimation.Flash(highlight)));
        yield return Wait.Seconds(HP_BACK_ANIM_DELAY);
        hpChangeCoroutines.Add(CoroutineMgr.RunCo(HpBarAnimation.Slide(hpBackPro.FillAmount, target, hpBackPro)));
    }
}
