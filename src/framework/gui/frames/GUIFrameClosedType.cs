namespace Korva;

/// <summary>What hiding does to a frame: the first two keep it for a later open, the last destroys it.</summary>
public enum GUIFrameClosedType
{
    OutOfScreen = 0,
    Deactive = 1,
    Destroy = 2,
}
