using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The texts that rise over one widget's actor: its buffs' names and the damage it takes, queued by kind and started
/// one of each kind a frame. The pop-ups come from the overlay's pools and go back when their clip ends; the widget's
/// two containers live in the overlay's shared ones, so that every widget's pop-ups draw above every widget. A hit
/// that lands while the widget's newest damage number still waits from an earlier frame, or has only just started,
/// adds to that number, so that a stream of small hits reads as one growing number instead of a pile.
/// </summary>
public sealed class BattlePopInfoTxtItem : IObjectRecycle
{
    public static readonly int SHOW = Animator.IdOf("show");
    public static readonly int IDLE = Animator.IdOf("idle");

    /// <summary>How long a started damage number takes in further hits, well before it rises out of the way and fades.</summary>
    public const float DamageMergeSeconds = 0.3f;

    private readonly Node? conBuffInfoParent;
    private readonly Node? conDmgInfoParent;
    private readonly Node? conBuffInfoPoint;
    private readonly Node? conDmgInfoPoint;
    private readonly Queue<Node> buffInfos = new();
    private readonly Queue<Node> damageInfos = new();
    private readonly GameObjectPool? buffInfoPool;
    private readonly GameObjectPool? damageInfoPool;
    private Node? conBuffInfo;
    private Node? conDmgInfo;
    private Node? newestDamage;
    private Label? newestDamageText;
    private int newestDamageAmount;
    private int newestDamageFrame;
    private float newestDamageStart = float.NaN;

    public BattlePopInfoTxtItem(Node? conBuffInfo, Node? conDmgInfo, Node? conBuffInfoParent, Node? conDmgInfoParent,
        Node? conBuffInfoPoint, Node? conDmgInfoPoint, GameObjectPool? buffInfoPool, GameObjectPool? damageInfoPool)
    {
        (this.conBuffInfo, this.conDmgInfo, this.conBuffInfoParent, this.conDmgInfoParent) = (conBuffInfo, conDmgInfo, conBuffInfoParent, conDmgInfoParent);
        (this.conBuffInfoPoint, this.conDmgInfoPoint, this.buffInfoPool, this.damageInfoPool) = (conBuffInfoPoint, conDmgInfoPoint, buffInfoPool, damageInfoPool);
        Load();
    }

    /// <summary>The pop-ups of a widget whose containers and anchor points stand under its root by their usual names.</summary>
    public static BattlePopInfoTxtItem Under(Node root, Node? conBuffInfoParent, Node? conDmgInfoParent,
        GameObjectPool? buffInfoPool, GameObjectPool? damageInfoPool) =>
        new(root.Find("con_buff_info"), root.Find("con_dmg_info"), conBuffInfoParent, conDmgInfoParent,
            root.Find("con_buff_info_point"), root.Find("con_dmg_info_point"), buffInfoPool, damageInfoPool);

    /// <summary>Pop-ups taken and waiting for their frame, buffs and damages.</summary>
    public int Queued => buffInfos.Count + damageInfos.Count;

    /// <summary>Lifts the widget's containers into the overlay's shared ones.</summary>
    public void Load()
    {
        conBuffInfo?.SetParent(conBuffInfoParent);
        conDmgInfo?.SetParent(conDmgInfoParent);
    }

    public void OnActorInfoPopupEvent(ActorInfoPopupEvent e)
    {
        var (pool, container, queue) = e.Cat switch
        {
            ActorInfoPopupEvent.Category.Damage => (damageInfoPool, conDmgInfo, damageInfos),
            ActorInfoPopupEvent.Category.Buff => (buffInfoPool, conBuffInfo, buffInfos),
            _ => (null, null, null),
        };
        if (queue is null || e.Cat == ActorInfoPopupEvent.Category.Damage && AddToNewestDamage(e))
            return;
        if (pool?.Get(show: true) is not { } popup)
            return;
        popup.SetParent(container);
        if (popup.Get<UiRect>() is { } rect)
            RectTransformHelper.MoveOutScreen(rect);
        if (popup.GetBelow<Label>(includeInactive: true) is { } text)
        {
            // Buffs name themselves by text identifiers, which are resolved as they show.
            text.Text = e.Info.StartsWith("ID_", StringComparison.Ordinal) ? LocLangService.GetLocString(e.Info) : e.Info;
            if (!MathUtil.FloatEqual(e.Color.A, 0))
                text.Color = e.Color;
        }
        queue.Enqueue(popup);
        if (e.Cat != ActorInfoPopupEvent.Category.Damage)
            return;
        (newestDamage, newestDamageText, newestDamageFrame, newestDamageStart) = (popup, popup.GetBelow<Label>(includeInactive: true), Time.Frame, float.NaN);
        // Only a plain number takes in more hits.
        newestDamageAmount = int.TryParse(e.Info, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) ? amount : -1;
    }

    public void Update()
    {
        StartNext(buffInfos, buffInfoPool);
        if (StartNext(damageInfos, damageInfoPool) is { } started && started == newestDamage)
            newestDamageStart = Time.Now;
    }

    // Hits of one frame keep their own numbers, which start a frame apart.
    private bool AddToNewestDamage(ActorInfoPopupEvent e)
    {
        var taking = float.IsNaN(newestDamageStart) ? newestDamageFrame < Time.Frame : Time.Now - newestDamageStart <= DamageMergeSeconds;
        if (!taking || newestDamage?.IsAlive() != true || newestDamageText is not { } label || newestDamageAmount < 0
            || !MathUtil.FloatEqual(e.Color.A, 0) && e.Color != label.Color
            || !int.TryParse(e.Info, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
            return false;
        newestDamageAmount += amount;
        label.Text = newestDamageAmount.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>Keeps each container on its point in the widget, and off the screen while the point is hidden.</summary>
    public void LateUpdate()
    {
        Follow(conBuffInfo, conBuffInfoPoint);
        Follow(conDmgInfo, conDmgInfoPoint);
    }

    /// <summary>Hands every pop-up of this widget, queued or playing, back to its pool.</summary>
    public void Clear()
    {
        (newestDamage, newestDamageText) = (null, null);
        Clear(buffInfos, buffInfoPool, conBuffInfo);
        Clear(damageInfos, damageInfoPool, conDmgInfo);
    }

    public void Release()
    {
        Clear();
        if (!GiveBack(conBuffInfo, conBuffInfoPoint))
            conBuffInfo.OrNull()?.Destroy();
        if (!GiveBack(conDmgInfo, conDmgInfoPoint))
            conDmgInfo.OrNull()?.Destroy();
        (conBuffInfo, conDmgInfo) = (null, null);
    }

    public void Recycle()
    {
        Clear();
        GiveBack(conBuffInfo, conBuffInfoPoint);
        GiveBack(conDmgInfo, conDmgInfoPoint);
    }

    private static Node? StartNext(Queue<Node> queue, GameObjectPool? pool)
    {
        if (!queue.TryDequeue(out var popup) || !popup.IsAlive())
            return null;
        if (!popup.Active)
            popup.Active = true;
        popup.MoveToLast();
        if (popup.Get<UiRect>() is { } rect)
        {
            RectTransformHelper.MoveInScreen(rect);
            rect.AnchoredPosition = Vector2.Zero;
        }
        popup.Get<Animator>()?.SetTrigger(SHOW);
        if (popup.Get<PopInfoAnimatorHook>() is { } hook)
            GiveBackAtEnd(hook, popup, pool);
        return popup;
    }

    // Apart, so that the closure is made only for a pop-up that starts, not on every frame's call of StartNext.
    private static void GiveBackAtEnd(PopInfoAnimatorHook hook, Node popup, GameObjectPool? pool) => hook.OnAnimEndFn = () =>
    {
        popup.Get<Animator>()?.SetTrigger(IDLE);
        pool?.Put(popup);
    };

    private static void Follow(Node? container, Node? point)
    {
        if (container is null || point is null)
            return;
        container.Position = point.Position;
        if (!point.IsActiveInTree && container.Get<UiRect>() is { } rect)
            RectTransformHelper.MoveOutScreen(rect);
    }

    private static void Clear(Queue<Node> queue, GameObjectPool? pool, Node? container)
    {
        while (queue.TryDequeue(out var popup))
            Idle(popup, pool);
        if (container is null)
            return;
        // The playing ones are still under the container; the pool takes back only what it handed out.
        for (var i = container.Children.Count - 1; i >= 0; i--)
            Idle(container.Children[i], pool);
    }

    private static void Idle(Node popup, GameObjectPool? pool)
    {
        if (!popup.IsAlive())
            return;
        if (popup.Get<Animator>() is { } animator && animator.Node.IsActiveInTree)
            animator.SetTrigger(IDLE);
        pool?.Put(popup);
    }

    private static bool GiveBack(Node? container, Node? point)
    {
        if (container is null || point?.Parent is not { } parent || container.IsDestroyed)
            return false;
        container.SetParent(parent);
        return true;
    }
}
