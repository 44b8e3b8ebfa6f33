namespace Korva.Game;

/// <summary>A request to tween the follow camera's position; nothing is asked unless <see cref="Enable"/> is set.</summary>
public sealed class TweenPosWrap
{
    /// <summary>On the ground: x is the scene's x, y its z.</summary>
    public Vector2 Pos;

    /// <summary>Whether <see cref="Pos"/> is the point to bring into the centre of the view, rather than the camera's own target.</summary>
    public bool TweenCenter;

    /// <summary>Seconds.</summary>
    public float Duration;

    public Ease TweenMethod;
    public bool Enable;
    public bool DisableCamAI;
    public bool ReEnableCamAI;
}
