namespace Korva.Game;

/// <summary>Tweens the follow camera's position, field of view or both; an absent wrap asks for nothing.</summary>
public sealed class SquintCamTweenEvent(TweenPosWrap? posWrap, TweenFovWrap? fovWrap) : GeneralEvent(NAME)
{
    public const string NAME = "SquintCamTweenToPosEvent";

    public TweenPosWrap PosWrap = posWrap ?? new();
    public TweenFovWrap FovWrap = fovWrap ?? new();
}
