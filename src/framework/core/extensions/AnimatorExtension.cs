/*
 * Asks an animator whether it has a parameter, identified by the hash of its name.
 */
namespace Korva;

/// <summary>Operations on animators.</summary>
public static class AnimatorExtension
{
    public static bool hasParameters(this Animator animator, int nameHash) => animator.HasParameter(nameHash);
}
