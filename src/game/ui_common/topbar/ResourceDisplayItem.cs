namespace Korva.Game;

/// <summary>One counter of the top bar, which runs up or down to its target in about 0.8 s, at least one unit a frame.</summary>
public sealed class ResourceDisplayItem(Node? root)
{
    public const float CountAnimationTime = 0.8f;

    public Node? Root => root;

    public Label? Txt { get; } = root?.Part<Label>("text");

    public Node? Image { get; } = root?.Part("image");

    /// <summary>The counter's "+" button, which runs <see cref="BtnCallback"/>; no screen gives the counters one yet.</summary>
    public Button? MoreBtn { get; } = root?.TryFind<Button>("more");

    public Action? BtnCallback { get; set; }

    public int Count { get; private set; }

    public int NewCount { get; private set; }

    public float ChangeRate { get; private set; }

    public bool StartAnimation { get; private set; }

    public void SetResourceCount(int target, bool skipAnimation)
    {
        NewCount = target;
        if (skipAnimation)
        {
            StartAnimation = false;
            Count = Math.Max(target, 0);
            Show();
            return;
        }
        ChangeRate = (target - Count) / CountAnimationTime;
        StartAnimation = true;
    }

    public void OnResourceCountChanged(long amount) => SetResourceCount(Saturating.ToInt(amount), skipAnimation: false);

    public void OnMoreClicked() => BtnCallback?.Invoke();

    /// <summary>The target while running, else the shown count.</summary>
    public int GetNum() => StartAnimation ? NewCount : Count;

    public void CountChangeAnimation(float deltaTime)
    {
        if (!StartAnimation)
            return;
        var step = ChangeRate * deltaTime;
        step = step > 0 ? Math.Max(1, step) : Math.Min(-1, step);
        Count += (int)step;
        Count = ChangeRate > 0 ? Math.Min(Count, NewCount) : Math.Max(Count, NewCount);
        Count = Math.Max(Count, 0);
        Show();
        if (Count == NewCount || (NewCount < 0 && Count == 0))
            StartAnimation = false;
    }

    private void Show()
    {
        if (Txt is not null)
            Txt.Text = Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
