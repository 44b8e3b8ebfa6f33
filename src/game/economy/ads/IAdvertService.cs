namespace Korva.Game;

/// <summary>The engine's advertising service: rewarded placements, each shown with an outcome. Its answers come on the main thread.</summary>
public interface IAdvertService
{
    public const string ClassName = "AdvertService";

    public enum ShowResult
    {
        Failed = 0,
        Skipped = 1,
        Finished = 2,
    }

    /// <summary>The exception that the provider's own purchasing set-up may raise at its start, which is not reported.</summary>
    string InitializationException { get; }

    bool IsInitialized { get; }

    bool IsSupported { get; }

    void SetDebugMode(bool debug);

    void Initialize(string gameId);

    bool IsReady(string placement);

    string GetPlacementState(string placement);

    void Show(string placement, Action<ShowResult> finished);
}
