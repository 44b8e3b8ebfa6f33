/*
 * Small readings of curves, clips and animators, each a one-line extension that keeps no state.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>Operations on curves.</summary>
public static class AnimationCurveExtension
{
    public static float GetTimeLength(this Curve? curve) => curve?.Duration ?? 0;
}

/// <summary>Operations on animation clips.</summary>
public static class AnimationClipExtension
{
    /// <summary>
    /// A frame that has begun counts whole: a length of 1.02 at a rate of 30 gives 30.6, so 31.
    /// </summary>
    public static int TotalFrames(this AnimationClip clip) => Maths.CeilToInt(clip.Length * clip.FrameRate);
}

/// <summary>Operations on animators.</summary>
public static class AnimatorExtension
{
    public static bool hasParameters(this Animator animator, int nameHash) => animator.HasParameter(nameHash);
}
