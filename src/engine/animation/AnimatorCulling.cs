namespace Tamblo.Engine;

/// <summary>What an animator may skip while nothing sees it. Events are never skipped.</summary>
public enum AnimatorCulling { AlwaysAnimate, SkipPosesOffScreen }
