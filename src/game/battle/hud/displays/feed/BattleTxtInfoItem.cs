namespace Korva.Game;

/// <summary>One card of the battle's text feed, which the feed shows, times and hides and then reuses.</summary>
public abstract class BattleTxtInfoItem
{
    public enum Cat
    {
        Kill = 0,
        Goal = 1,
    }

    public static readonly int SHOW = Animator.IdOf("show");
    public static readonly int HIDE = Animator.IdOf("hide");

    private AnimationEventListener? hideEndListener;

    protected BattleTxtInfoItem(Node root, int camp, Cat cat)
    {
        (this.root, this.camp, ItemCat) = (root, camp, cat);
        root.Active = true;
        root.Active = false;
        ShowFlag = false;
        CacheReference(root);
        hideEndListener = new AnimationEventListener(this, nameof(OnHideEnd));
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BATTLE_TXT_INFO_HIDE_END, hideEndListener);
    }

    /// <summary>Seconds on screen.</summary>
    public float ShowTimer { get; set; }

    public Cat ItemCat { get; }

    /// <summary>The camp whose template the card uses.</summary>
    public int camp { get; }

    public bool ShowFlag { get; private set; }

    public Node? Root => root;

    protected Node? root;

    protected Animator? animator;

    /// <summary>Finds the card's parts in its template; the constructor calls it, before anything is shown.</summary>
    protected virtual void CacheReference(Node card) => animator = card.Get<Animator>();

    public void Show()
    {
        (ShowFlag, ShowTimer) = (true, 0);
        if (root is null)
            return;
        root.Active = true;
        animator?.SetTrigger(SHOW);
        animator?.Advance(0);
    }

    /// <summary>The card stays until its hide clip has ended.</summary>
    public void Hide()
    {
        ShowFlag = false;
        animator?.SetTrigger(HIDE);
        animator?.Advance(0);
    }

    // Every card hears every card's end.
    public void OnHideEnd(Node node)
    {
        if (root is not null && node == root)
            root.Active = false;
    }

    public void Update()
    {
        if (root.IsAlive() && ShowFlag)
            ShowTimer += (float)App.Clock.DeltaTimeSec;
    }

    public void UnRegisterEventHandler()
    {
        if (hideEndListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BATTLE_TXT_INFO_HIDE_END, hideEndListener);
        hideEndListener = null;
    }

    public void Destroy()
    {
        UnRegisterEventHandler();
        root = null;
    }
}
