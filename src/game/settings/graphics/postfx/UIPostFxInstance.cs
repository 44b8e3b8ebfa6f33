namespace Korva.Game.Art;

/// <summary>The blur of the scene behind modal screens.</summary>
public sealed class UIPostFxInstance : Component
{
    public BlurEffect? blur { get; private set; }

    public bool EnableBlur { get; set; } = true;

    /// <summary>The blur's template holds its effect beside it; one that lacks it logs it here, once.</summary>
    protected override void OnCreate() => blur = Node.Part<BlurEffect>("");

    public void Render(RenderTarget source, RenderTarget destination)
    {
        if (!EnableBlur || blur is null)
        {
            Graphics.Apply(source, destination);
            return;
        }

        var blurred = RenderTarget.Rent(source.Width, source.Height);
        blur.Filter(source, blurred);
        Graphics.Apply(blurred, destination);
        blurred.Return();
    }
}
