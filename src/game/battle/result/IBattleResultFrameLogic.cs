namespace Korva.Game;

/// <summary>What the result view asks of either result frame.</summary>
public interface IBattleResultFrameLogic
{
    void SetLoadingStatus(bool enable);

    void OnHomeStatePreloadReady();
}
