namespace Korva.Game;

/// <summary>A rewarded-video SDK: one shared video object that loads a unit and shows it, telling its moments as events on the main thread.</summary>
public interface IRewardedVideoSdk
{
    public const string ClassName = "RewardedVideoSdk";

    event Action? LoadFailed;

    event Action? Loaded;

    event Action? Opening;

    event Action? Started;

    event Action? LeftApplication;

    event Action? Completed;

    event Action? Closed;

    event Action? Rewarded;

    bool IsLoaded { get; }

    void Initialize(string appId);

    void Load(string unitId);

    void Show();
}
