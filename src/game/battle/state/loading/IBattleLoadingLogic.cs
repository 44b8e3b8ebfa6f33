namespace Korva.Game;

/// <summary>What the loading view asks of the frame of the match's type.</summary>
public interface IBattleLoadingLogic
{
    void StartLoading();

    void EndLoading();
}
