namespace Korva.Game;

/// <summary>The effect of an item picked up, at a point or following a target, at a fixed height; it goes when its particles end.</summary>
public sealed class GetItemEffect : ActorComp
{
    private const float Height = 1.5f;

    private readonly Node? attachedTarget;
    private List<ParticleEmitter>? pList;
    private Vector3 cachedPos;
    private Node? effect;

    public GetItemEffect(Node? attachedTarget) => this.attachedTarget = attachedTarget;

    public GetItemEffect(Vector3 pos) => cachedPos = pos;

    public override string ID => "GetItemEffect";

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (!go.IsAlive()) return;
        effect = go;
        SetPos();
        var emitters = new List<ParticleEmitter>();
        go.CollectBelow(emitters);
        foreach (var emitter in emitters)
        {
            emitter.Emitting = true;
            emitter.Restart();
        }
        pList = emitters;
    }

    /// <summary>Places the effect on its target, or where it was last, at the pick-up height.</summary>
    public void SetPos()
    {
        if (!effect.IsAlive()) return;
        if (attachedTarget.IsAlive()) cachedPos = attachedTarget.Position;
        effect.Position = cachedPos with { Y = Height };
    }

    public override void Update()
    {
        if (!Active || !effect.IsAlive() || pList is null) return;
        if (pList.Exists(static emitter => emitter.IsPlaying)) SetPos();
        else App.GameMgr.SceneMgr.RemoveActor(Owner.ID);
    }

    public override void OnDestroy()
    {
        pList = null;
        base.OnDestroy();
    }
}
