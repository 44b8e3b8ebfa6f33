namespace Korva.Game;

/// <summary>One queued interpolation target of a movement component, in battle space on the match clock.</summary>
public sealed class LerpEndData
{
    public Vector3 endFwd;
    public Vector3 endPos;
    public float startTime;
    public float endTime;
}
