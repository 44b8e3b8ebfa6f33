namespace Tamblo.Engine;

/// <summary>A finger on the screen in one frame. The mouse, while its left button is down, is finger 0.</summary>
public readonly record struct Touch(int Finger, TouchStage Stage, Vector2 Position, Vector2 Delta, float DeltaTime, int TapCount)
{
    public bool IsOver => Stage is TouchStage.Ended or TouchStage.Canceled;
}
