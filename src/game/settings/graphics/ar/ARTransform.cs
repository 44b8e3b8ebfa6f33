/*
 * InitRoot records the root's pose, hides the root and waits for a surface hit. The first hit
 * shows the root again, stores the AR pose and starts the tank's birth animation. From InitRoot
 * on, each frame switches poses: OnUpdate puts back the recorded one and OnLateUpdate sets the AR
 * one. Destroying the component shows the root and turns its particle emitters on again.
 */
using System.Globalization;
using System.Numerics;

namespace Korva.Game;

/// <summary>
/// Places a scene root on the first surface that the AR session finds, small, and drops the tank in with its birth
/// animation. The scene's own logic sees the root where it was set up; the frame is drawn with the AR placement.
/// </summary>
public sealed class ARTransform : Component
{
    public const float scaleRatio = 0.06f;

    /// <summary>
    /// Until a hit, the ar values equal the orig ones, so both placements of a frame agree.
    /// </summary>
    private Vector3 arScale, arPosition, origScale, origPosition;
    private Quaternion arRotation, origRotation;
    private Node? root;
    private Node? carContainer;
    private Node? car;
    private bool inited;

    public bool Inited => inited;

    public void InitRoot(Node? rootObject, Node? tankHolder)
    {
        // Returning early leaves root null, which turns the other steps of this component into
        // no-ops.
        if (Scenes.Get<ARHitTest>() is not { } hitTest) return;
        rootObject ??= NodeLookUps.TryFindInScenes("/root");
        if (rootObject is null) return;

        root = rootObject;
        (origScale, origRotation, origPosition) = (root.LocalScale, root.Rotation, root.Position);
        (arScale, arRotation, arPosition) = (origScale, origRotation, origPosition);
        root.Active = false;
        SetEmission(root, false);
        carContainer = tankHolder;
        hitTest.Hit += OnHit;
        Logger.LogMsg("init ar transform:" + root.Name + ", " + (tankHolder?.Name ?? "null"));
    }

    protected override void OnUpdate() => Place(origScale, origRotation, origPosition);

    protected override void OnLateUpdate() => Place(arScale, arRotation, arPosition);

    protected override void OnDestroy()
    {
        if (root is null) return;
        root.Active = true;
        SetEmission(root, true);
    }

    private void OnHit(Matrix4x4 placement)
    {
        // Only the first hit counts; later ones do not move the root.
        if (inited || root is null) return;
        root.Active = true;
        // The scale within the placement is discarded. The fixed ratio replaces it, so 10 units
        // within the root span 0.6 in the AR view.
        Matrix4x4.Decompose(placement, out _, out arRotation, out arPosition);
        arScale = new Vector3(scaleRatio);
        Logger.LogMsg(string.Format(CultureInfo.InvariantCulture, "reset root:{0:0.0000},{1:0.0000},{2:0.0000}", arScale, arRotation, arPosition));

        if (carContainer is not null)
        {
            carContainer.Active = true;
            // The holder's first child is taken as the tank; with no child, the root is still
            // placed but no animation runs.
            if (carContainer.Children.Count > 0) car = carContainer.Children[0];
        }
        if (car is not null)
        {
            Logger.LogMsg("init car animation");
            car.Active = true;
            StartJob(Birth(car));
        }
        inited = true;
    }

    private static IEnumerable<Wait> Birth(Node car)
    {
        var animator = car.GetBelow<Animator>();
        animator?.SetBool(AnimatorParamsDef.BIRTH_PRE, true);
        // Stepping the animator by hand lets it take in the flag before the wait; one frame later
        // the flag is dropped and the birth trigger set.
        animator?.Advance(Time.Delta);
        yield return Wait.NextFrame;
        animator?.SetBool(AnimatorParamsDef.BIRTH_PRE, false);
        animator?.SetTrigger(AnimatorParamsDef.BIRTH);
    }

    private void Place(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        if (root is null) return;
        (root.LocalScale, root.LocalRotation, root.LocalPosition) = (scale, rotation, position);
    }

    private static void SetEmission(Node root, bool on)
    {
        // Inactive emitters must be included, because InitRoot deactivates the root before it
        // calls this.
        foreach (var emitter in root.GetAllBelow<ParticleEmitter>(includeInactive: true)) emitter.Emitting = on;
    }
}
