namespace Korva;

/// <summary>On an achievement row's container: its fade-out clip ends here.</summary>
public sealed class AchievementItemContainer : Component
{
    public Action? cb { get; set; }

    public void FadeoutEnd() => cb?.Invoke();
}
