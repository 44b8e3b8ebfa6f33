namespace Korva.Game;

/// <summary>Gives the particle renderers of battle objects drawing orders by material, so that equal materials draw together.</summary>
public sealed class BattleParticleRendererController : Controller
{
    private readonly Dictionary<string, int> orderDic = [];
    private int orderIndex;

    public override string ID => "BattleParticleRendererController";

    public override void OnStart()
    {
        orderDic.Clear();
        orderIndex = 0;
    }

    public override void OnDestroy() => orderDic.Clear();

    /// <summary>Once per object; the orders grow over the whole run.</summary>
    public void SetParticleRendererOrder(Node go)
    {
        // Every object handed out by a pool comes here, most of them ordered long since: the mark is looked at first.
        if (go.Get<ParticleRenderOrder>() is not null) return;
        var emitters = go.GetAllBelow<ParticleEmitter>(includeInactive: true);
        if (emitters.Count == 0) return;
        go.Add<ParticleRenderOrder>();

        foreach (var emitter in emitters)
        {
            var name = emitter.SharedMaterial?.Name ?? "";
            if (!orderDic.TryGetValue(name, out var order)) orderDic[name] = order = ++orderIndex;
            emitter.SortingOrder = order;
        }
    }
}
