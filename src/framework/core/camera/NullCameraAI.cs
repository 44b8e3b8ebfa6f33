namespace Korva;

/// <summary>The camera behaviour while there is no other.</summary>
public sealed class NullCameraAI : CameraAI
{
    public override string ID => "NullCameraAI";
}
