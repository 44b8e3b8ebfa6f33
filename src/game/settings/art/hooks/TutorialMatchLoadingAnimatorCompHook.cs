/*
 * Passes the end of the loading texts' in and out clips to AnimationEventDispatcher, with no Node
 * or other argument.
 */
namespace Korva.Game;

/// <summary>The tutorial match's loading texts.</summary>
public sealed class TutorialMatchLoadingAnimatorCompHook : Component
{
    public void OnInEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.TUTORIAL_MATCH_LOADING_TXT_IN_END);

    public void OnOutEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.TUTORIAL_MATCH_LOADING_TXT_OUT_END);
}
