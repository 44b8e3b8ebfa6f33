using System.Numerics;

namespace Korva.Game;

/// <summary>
/// The augmented-reality session's surface finder, as the scene sees it: it tells of the surfaces that a tap hits. No
/// desktop has the session, so only tests and preview tools raise hits.
/// </summary>
public sealed class ARHitTest : Component
{
    public event Action<Matrix4x4>? Hit;

    /// <summary>A surface was found under a tap; the placement is its world transform.</summary>
    public void RaiseHit(Matrix4x4 placement) => Hit?.Invoke(placement);
}
