/*
 * Drives the property through one coroutine: both Blink overloads hand Blinking a function from
 * time to value, and Restart swaps it for the running one. With bestBatching the writes go to
 * copies held in matDic, and SwitchMat puts the renderers on them while a blink runs. Without it
 * the writes go to the renderers' own materials and both dictionaries stay empty.
 */
namespace Korva.Game;

/// <summary>Blinks one float property of some renderers' materials, over a time or along a curve, and back to rest.</summary>
public sealed class BattleMaterialFieldControl
{
    private readonly MatFieldControlConfig config;
    private readonly DynamicBatchMaterialControl? dbm;
    private readonly Dictionary<Renderer, Material[]> sharedMatDic = [];
    private readonly Dictionary<Renderer, Material[]> matDic = [];
    private Job? coBlink;

    public BattleMaterialFieldControl(MatFieldControlConfig config, DynamicBatchMaterialControl? dbm = null)
    {
        this.config = config;
        if (!config.bestBatching) return;
        // The dictionaries are then the very ones of dbm, so both controls work on the same
        // copies.
        if (dbm is not null)
            (this.dbm, sharedMatDic, matDic) = (dbm, dbm.SharedMatDic, dbm.MatDic);
        else
            MaterialCopies.Record(config.renderers, sharedMatDic, matDic);
    }

    /// <summary>
    /// With bestBatching this gives the copy even while the renderer shows its shared material, so
    /// a write then isn't visible until SwitchMat(true).
    /// </summary>
    public Material GetMatInstance(Renderer renderer, int index) =>
        config.bestBatching ? matDic[renderer][index] : renderer.OwnMaterials[index];

    public void SetMatValue(float value)
    {
        foreach (var renderer in config.renderers)
        {
            for (var i = 0; i < renderer.SharedMaterials.Length; i++)
            {
                var material = GetMatInstance(renderer, i);
                if (material.HasProperty(config.field)) material.SetFloat(config.field, value);
            }
        }
    }

    /// <summary>To the copies, or back to the shared materials when the owner allows it.</summary>
    public void SwitchMat(bool instance)
    {
        // Needs bestBatching, as the lookups throw for a renderer that was not recorded.
        foreach (var renderer in config.renderers)
        {
            if (instance)
                renderer.SharedMaterials = matDic[renderer];
            else if (config.switchSharedMatCheck is null || config.switchSharedMatCheck())
                renderer.SharedMaterials = sharedMatDic[renderer];
        }
    }

    /// <summary>A ramp from the rest value to the high one over the duration, then rest again.</summary>
    public void Blink(float duration, Action? callback = null) => Restart(Blinking(duration, time => Ramp.Lerp(config.min, config.max, time, duration), callback));

    /// <summary>Along the curve, then rest.</summary>
    public void Blink(Curve curve, Action? callback = null) => Restart(Blinking(MathF.Max(curve.Duration, 0), curve.Evaluate, callback));

    public void Destroy()
    {
        // Takes dbm down as well, so it must not outlive this control in use elsewhere.
        dbm?.Destroy();
        sharedMatDic.Clear();
        MaterialCopies.DestroyAll(matDic);
        CoroutineMgr.StopCo(coBlink);
        coBlink = null;
    }

    private void Restart(IEnumerable<Wait> blink)
    {
        CoroutineMgr.StopCo(coBlink);
        coBlink = CoroutineMgr.RunCo(blink);
    }

    private IEnumerable<Wait> Blinking(float duration, Func<float, float> valueAt, Action? callback)
    {
        // A duration of 0 still gives one frame, since 0 <= 0 holds on entry.
        for (float timer = 0; timer <= duration;)
        {
            timer += Time.Delta;
            if (config.bestBatching) SwitchMat(true);
            SetMatValue(valueAt(timer));
            yield return Wait.NextFrame;
        }

        // Rest is written before switching back: if switchSharedMatCheck refuses, the renderers
        // stay on copies that already look at rest.
        SetMatValue(config.min);
        if (config.bestBatching) SwitchMat(false);
        coBlink = null;
        callback?.Invoke();
    }
}
