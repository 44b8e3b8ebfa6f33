namespace Korva.Game;

/// <summary>A battle score board: the match timer on its main board, and what the mode adds to it.</summary>
public abstract class ScoreBoardLogic(BattleStage stage) : GUIFrameLogic
{
    private ScoreBoardTimeItem? timeItem;

    public BattleStage Stage { get; } = stage;

    /// <summary>The object that carries the timer, found at the board's own path.</summary>
    protected abstract Node? FindMainBoard();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Frame.Root is not { } root)
            return;
        timeItem = new ScoreBoardTimeItem(FindMainBoard(), Stage);
        OnBoardLoaded(root);
    }

    public override void Update() => timeItem?.UpdateTimeboard();

    public override void OnDestroy()
    {
        timeItem?.Release();
        timeItem = null;
    }

    /// <summary>Finds what the mode's board shows beside the timer.</summary>
    protected virtual void OnBoardLoaded(Node root) { }
}
