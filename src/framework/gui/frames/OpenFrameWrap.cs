namespace Korva;

/// <summary>The mark of the frame that a stack layer is opening; while it is set the layer opens nothing else.</summary>
public sealed class OpenFrameWrap
{
    public GUIFrameInfo? FrameInfo;

    public bool Valid => FrameInfo is not null;

    public void Release() => FrameInfo = null;
}
