/*
 * Counts a clip's frames from its length and rate, a partial last frame included.
 */
namespace Korva;

/// <summary>Operations on animation clips.</summary>
public static class AnimationClipExtension
{
    public static int TotalFrames(this AnimationClip clip) => Maths.CeilToInt(clip.Length * clip.FrameRate);
}
