namespace Tamblo.Engine;

/// <summary>Fades a branch of a canvas as one, and can take it out of the pointer's reach.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;
    private bool _ignoreParentGroups;

    /// <summary>Multiplied with the groups above, unless <see cref="IgnoreParentGroups"/>.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            value = Maths.Clamp01(value);
            if (_alpha == value) return;
            _alpha = value;
            Node?.Watcher?.Invoke();
            // A canvas that met the group on its last walk reads its alpha again in every frame.
            if (Node is not null && !IsBatched) Canvas.MarkChanged(Node);
        }
    }

    /// <summary>False makes the controls of the branch refuse pointers and keys.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through the branch to what lies behind it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            _ignoreParentGroups = value;
            Node?.Watcher?.Invoke();
        }
    }

    /// <summary>Whether the canvas that draws the group met it, running, on its last walk.</summary>
    internal bool IsBatched { get; set; }

    protected override void OnEnable() => Canvas.MarkChanged(Node);

    protected override void OnDisable()
    {
        IsBatched = false;
        Canvas.MarkChanged(Node);
    }

    /// <summary>Whether the groups above a node leave its controls interactable.</summary>
    public static bool AllowsInteraction(Node node) => Allows(node, static group => group.Interactable);

    /// <summary>Whether the groups above a node let pointers find it.</summary>
    public static bool AllowsRaycasts(Node node) => Allows(node, static group => group.BlocksRaycasts);

    private static bool Allows(Node node, Func<CanvasGroup, bool> allows)
    {
        for (Node? at = node; at is not null; at = at.Parent)
        {
            if (at.Get<CanvasGroup>() is { IsRunning: true } group)
            {
                if (!allows(group)) return false;
                if (group.IgnoreParentGroups) return true;
            }
        }

        return true;
    }
}
