namespace Korva;

/// <summary>How a template carries a picture that an image can show.</summary>
public sealed class TextureHolder : Component
{
    public Sprite? Sprite { get; set; }
}
