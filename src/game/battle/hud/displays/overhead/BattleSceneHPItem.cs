namespace Korva.Game;

/// <summary>
/// The hit-point bar of an overhead widget: the front bar jumps to the new share, a flash marks the change and the back
/// bar slides after it a moment later. It may show the hit points as a number, lifted into the overlay's text layer.
/// </summary>
public sealed class BattleSceneHPItem
{
    public enum Category
    {
        Local = 0,
        Alliance = 1,
        Enemy = 2,
    }

    public const float HP_ANIM_DURATIO = HpBarAnimation.HP_ANIM_DURATIO;
    public const float HP_BACK_ANIM_DELAY = 0.2f;
    public const float MAX_HIGHLIGHT = HpBarAnimation.MAX_HIGHLIGHT;

    private readonly Category category;
    private readonly Node scaleRoot;
    private readonly Image highlight;
    private readonly Image hpBackPro;
    private readonly Image hpFrontPro;
    private readonly Node txtHpPoint;
    private readonly bool showTxtHp;
    private Label? txtHp;
    private Job? hpRatioCFront;
    private Job? hpRatioCBack;
    private Job? highlightC;

    /// <param name="scaleRoot">A bar of the overhead widgets' bar template, whose parts it must have.</param>
    public BattleSceneHPItem(Node scaleRoot, Category category, Node? conTxt, bool showTxtHp)
    {
        (this.scaleRoot, this.category, this.showTxtHp) = (scaleRoot, category, showTxtHp);
        var text = scaleRoot.Require<Label>("txt_hp");
        txtHp = text;
        txtHpPoint = scaleRoot.Require("txt_hp_point");
        if (text.Node.Active != showTxtHp)
            text.Node.Active = showTxtHp;
        if (showTxtHp)
            text.Node.SetParent(conTxt);
        var hpProRoot = scaleRoot.Require(BarName(category));
        hpProRoot.Active = true;
        hpFrontPro = hpProRoot.Require<Image>("front");
        hpBackPro = hpProRoot.Require<Image>("back");
        highlight = scaleRoot.Require<Image>("highlight");
        if (GameQualityHelper.IsLowLevelShader)
        {
            hpBackPro.Node.Active = false;
            highlight.Node.Active = false;
        }
    }

    public Category BarCategory => category;

    /// <summary>The front bar's share, 0 to 1.</summary>
    public float FrontRatio => hpFrontPro.FillAmount;

    /// <summary>The back bar's share, 0 to 1.</summary>
    public float BackRatio => hpBackPro.FillAmount;

    /// <summary>The number shown, or null for a bar without one.</summary>
    public string? HpText => showTxtHp ? txtHp?.Text : null;

    public static string BarName(Category category) => category switch
    {
        Category.Local => "local_pro_hp",
        Category.Alliance => "alliance_pro_hp",
        _ => "enemy_pro_hp",
    };

    /// <summary>Draws the number over the other texts of the shared layer.</summary>
    public void BringTextToFront()
    {
        if (showTxtHp)
            txtHp?.Node.MoveToLast();
    }

    public void SetHpTxt(string text)
    {
        if (showTxtHp && txtHp is not null)
            txtHp.Text = text;
    }

    public void SetHpProRatio(float ratio, bool animate)
    {
        var target = Math.Clamp(ratio, 0, 1);
        var low = GameQualityHelper.IsLowLevelShader;
        if (animate && !low)
        {
            CoroutineMgr.StopCo(hpRatioCFront);
            hpRatioCFront = CoroutineMgr.RunCo(FrontJob(target));
            if (scaleRoot is { IsActiveInTree: true } && scaleRoot.Get<Animator>() is { } animator)
                animator.SetTrigger(AnimatorParamsDef.SCALE);
            return;
        }
        hpFrontPro.FillAmount = target;
        if (!low)
            hpBackPro.FillAmount = target;
    }

    /// <summary>Keeps the number on its point inside the widget, and off the screen while that point is hidden.</summary>
    public void LateUpdate()
    {
        if (!showTxtHp || txtHp is null)
            return;
        txtHp.Node.Position = txtHpPoint.Position;
        if (!txtHpPoint.IsActiveInTree && txtHp.Node.Get<UiRect>() is { } rect)
            RectTransformHelper.MoveOutScreen(rect);
    }

    public void Release()
    {
        if (!GiveTextBack())
            txtHp?.Node.OrNull()?.Destroy();
        txtHp = null;
        StopJobs();
    }

    /// <summary>Back to a full bar with the number inside the widget, for a widget that waits in a pool.</summary>
    public void Recycle()
    {
        GiveTextBack();
        StopJobs();
        hpFrontPro.FillAmount = 1;
        hpBackPro.FillAmount = 1;
        highlight.FillAmount = 1;
    }

    private bool GiveTextBack()
    {
        if (txtHp is null || txtHpPoint.Parent is not { } parent || txtHp.Node.IsDestroyed)
            return false;
        txtHp.Node.SetParent(parent);
        return true;
    }

    private void StopJobs()
    {
        CoroutineMgr.StopCo(hpRatioCFront);
        CoroutineMgr.StopCo(hpRatioCBack);
        CoroutineMgr.StopCo(highlightC);
        (hpRatioCFront, hpRatioCBack, highlightC) = (null, null, null);
    }

    private IEnumerable<Wait> FrontJob(float target)
    {
        hpFrontPro.FillAmount = target;
        CoroutineMgr.StopCo(highlightC);
        highlightC = highlight is null ? null : CoroutineMgr.RunCo(HpBarAnimation.Flash(highlight));
        yield return Wait.Seconds(HP_BACK_ANIM_DELAY);
        if (hpBackPro is null)
            yield break;
        CoroutineMgr.StopCo(hpRatioCBack);
        hpRatioCBack = CoroutineMgr.RunCo(HpBarAnimation.Slide(hpBackPro.FillAmount, target, hpBackPro));
    }
}
