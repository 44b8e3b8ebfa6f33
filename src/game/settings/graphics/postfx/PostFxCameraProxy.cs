namespace Korva.Game.Art;

/// <summary>Runs the scene's effect chain after the main camera has drawn, while it is enabled.</summary>
public sealed class PostFxCameraProxy : Component, IImageFilter
{
    public Node? PostFxInstanceGo { get; set; }

    public PostFxInstance? Instance { get; private set; }

    public void StartManual()
    {
        if (PostFxInstanceGo is not null) Instance = PostFxInstanceGo.Get<PostFxInstance>();
    }

    protected override void OnStart() => StartManual();

    public void Filter(RenderTarget source, RenderTarget destination)
    {
        if (Instance.IsAlive()) Instance.Render(source, destination);
        else Graphics.Apply(source, destination);
    }
}
