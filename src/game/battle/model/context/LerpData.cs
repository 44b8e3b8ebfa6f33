namespace Korva.Game;

/// <summary>The interpolation in progress of a movement component, on its own clock.</summary>
public sealed class LerpData
{
    public Vector3 startFwd;
    public Vector3 startPos;
    public Vector3 curPos;
    public Vector3 curFwd;

    /// <summary>The interpolation's own clock, compared with the target's end time.</summary>
    public float time;

    public bool valid;
    public LerpEndData? end;
}
