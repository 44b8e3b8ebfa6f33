namespace Korva.Game.Art;

/// <summary>Blurs what the main camera drew while a modal screen shows, when it is enabled.</summary>
public sealed class UIPostFxCameraProxy : Component, IImageFilter
{
    public Node? UIPostFxInstanceGo { get; set; }

    public UIPostFxInstance? Instance { get; private set; }

    public void StartManual()
    {
        if (UIPostFxInstanceGo is not null) Instance = UIPostFxInstanceGo.Get<UIPostFxInstance>();
    }

    protected override void OnStart() => StartManual();

    public void Filter(RenderTarget source, RenderTarget destination)
    {
        if (Instance.IsAlive()) Instance.Render(source, destination);
        else Graphics.Apply(source, destination);
    }
}
