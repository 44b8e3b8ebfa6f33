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
    private readonly Node? scaleRoot;
    private readonly Image? highlight;
    private readonly Image? hpBackPro;
    private readonly Image? hpFrontPro;
    private readonly Node? txtHpPoint;
    private readonly bool showTxtHp;
    private Label? txtHp;
    private Job? hpRatioCFront;
    private Job? hpRatioCBack;
    private Job? highlightC;

    /// <param name="scaleRoot">
    /// A bar of the overhead widgets' bar template: a part that it lacks is logged, and the bar goes on without it. Null
    /// for a widget that lacks its bar, which the widget's own look-up has logged: such a bar shows nothing.
    /// </param>
    public BattleSceneHPItem(Node? scaleRoot, Category category, Node? conTxt, bool showTxtHp)
    {
        (this.scaleRoot, this.category, this.showTxtHp) = (scaleRoot, category, showTxtHp);
        if (scaleRoot is null)
            return;
        txtHp = scaleRoot.Part<Label>("txt_hp");
        txtHpPoint = scaleRoot.Part("txt_hp_point");
        if (txtHp is { } text)
        {
            if (text.Node.Active != showTxtHp)
                text.Node.Active = showTxtHp;
            if (showTxtHp)
                text.Node.SetParent(conTxt);
        }
        // Each side's bar by its own name, so that every template of a widget is checked for all three.
        (hpFrontPro, hpBackPro) = category switch
        {
            Category.Local => Bar(scaleRoot.Part("local_pro_hp")),
            Category.Alliance => Bar(scaleRoot.Part("alliance_pro_hp")),
            _ => Bar(scaleRoot.Part("enemy_pro_hp")),
        };
        highlight = scaleRoot.Part<Image>("highlight");
        if (GameQualityHelper.IsLowLevelShader)
        {
            OverheadView.SetActive(hpBackPro?.Node, false);
            OverheadView.SetActive(highlight?.Node, false);
        }
    }

    public Category BarCategory => category;

    /// <summary>The front bar's share, 0 to 1.</summary>
    public float FrontRatio => hpFrontPro is null ? 0 : hpFrontPro.FillAmount;

    /// <summary>The back bar's share, 0 to 1.</summary>
    public float BackRatio => hpBackPro is null ? 0 : hpBackPro.FillAmount;

    /// <summary>The number shown, or null for a bar without one.</summary>
    public string? HpText => showTxtHp ? txtHp?.Text : null;

    /// <summary>The front and back fills of one side's bar, which shows; none of a bar that is not there.</summary>
    private static (Image? Front, Image? Back) Bar(Node? bar)
    {
        if (bar is null)
            return (null, null);
        bar.Active = true;
        return (bar.Part<Image>("front"), bar.Part<Image>("back"));
    }

    /// <summary>The number where it stands in the shared text layer; none for a bar that shows none.</summary>
    public Node? FrontText => showTxtHp ? txtHp?.Node : null;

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
        if (hpFrontPro is not null)
            hpFrontPro.FillAmount = target;
        if (!low && hpBackPro is not null)
            hpBackPro.FillAmount = target;
    }

    /// <summary>Keeps the number on its point inside the widget, and off the screen while that point is hidden.</summary>
    public void LateUpdate()
    {
        if (!showTxtHp || txtHp is null || txtHpPoint is null)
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
        foreach (var image in (ReadOnlySpan<Image?>)[hpFrontPro, hpBackPro, highlight])
        {
            if (image is not null)
                image.FillAmount = 1;
        }
    }

    private bool GiveTextBack()
    {
        if (txtHp is null || txtHpPoint?.Parent is not { } parent || txtHp.Node.IsDestroyed)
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
        if (hpFrontPro is not null)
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
