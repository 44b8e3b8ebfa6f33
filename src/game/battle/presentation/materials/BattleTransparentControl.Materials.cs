/*
 * Turns an alpha into material state. GetMatInstance picks the material to write by batching
 * strategy, SetTransparent writes the alpha and assigns the renderers' materials, and
 * SetTransparentTag switches blending, queue and depth writing through ApplySetup. The fades call
 * the last two separately, because the set-up changes at the ends of a fade and the alpha on every
 * step.
 */
namespace Korva.Game;

public sealed partial class BattleTransparentControl
{
    private const string RenderTypeTag = "RenderType";

    /// <summary>Writes the alpha to every material at once and puts the renderers on the materials for it.</summary>
    public void SetTransparent(float value)
    {
        // Clamped first, so 1.2 is stored as 1 and counts as opaque below.
        Transparent = Math.Clamp(value, 0, 1);
        var opaque = IsOpaque(Transparent);
        foreach (var renderer in Config.renderers)
        {
            var count = renderer.SharedMaterials.Length;
            for (var i = 0; i < count; i++)
            {
                var material = GetMatInstance(renderer, i, Transparent);
                if (material is not null && material.HasProperty(Config.transparentField)) material.SetFloat(Config.transparentField, Transparent);
            }

            switch (Config.batchingStrt)
            {
                case BatchingStrategy.MaterialMgr:
                    // Works on a clone and assigns it whole; a slot without a copy keeps the
                    // material it shows.
                    var shown = (Material[])renderer.SharedMaterials.Clone();
                    for (var i = 0; i < shown.Length; i++) shown[i] = GetMatInstance(renderer, i, Transparent) ?? shown[i];
                    renderer.SharedMaterials = shown;
                    break;
                case BatchingStrategy.General:
                    // The copies were written above even when opaque, so they hold the current
                    // alpha when the renderer next returns to them.
                    renderer.SharedMaterials = opaque ? sharedMatDic[renderer] : matDic[renderer];
                    break;
            }
        }
    }

    /// <summary>The transparent or the opaque set-up, at the current alpha; the material manager's copies set their own.</summary>
    public void SetTransparentTag(bool transparent)
    {
        if (Config.batchingStrt == BatchingStrategy.MaterialMgr) return;
        foreach (var renderer in Config.renderers)
        {
            for (var i = 0; i < renderer.SharedMaterials.Length; i++)
            {
                if (GetMatInstance(renderer, i, Transparent) is { } material) ApplySetup(material, transparent);
            }
        }
    }

    public void SetTransparentTag(Material material, bool transparent)
    {
        if (Config.batchingStrt != BatchingStrategy.MaterialMgr) ApplySetup(material, transparent);
    }

    /// <summary>Null where the material manager has no copy, for a material without the alpha property.</summary>
    public Material? GetMatInstance(Renderer renderer, int index, float value)
    {
        switch (Config.batchingStrt)
        {
            case BatchingStrategy.General:
                return matDic[renderer][index];
            case BatchingStrategy.MaterialMgr when Config.MaterialMgr is { } manager:
                // Looked up by the recorded source, not by what the renderer shows now, which may
                // itself be a copy for another alpha.
                var copy = manager.GetFloatMaterial(sharedMatDic[renderer][index], Config.transparentField, value);
                // Set up here because SetTransparentTag skips this strategy; the value alone
                // decides, so objects sharing the copy agree on it.
                if (copy is not null) ApplySetup(copy, !IsOpaque(value));
                return copy;
            // Also taken for MaterialMgr when the config has no manager.
            default:
                return renderer.OwnMaterials[index];
        }
    }

    /// <summary>
    /// The tolerance absorbs float rounding: 0.9999995 is opaque, 0.999 is not.
    /// </summary>
    private static bool IsOpaque(float alpha) => MathF.Abs(alpha - 1) < 1e-6f;

    private void ApplySetup(Material material, bool transparent)
    {
        if (Config.changeRenderType) material.SetTag(RenderTypeTag, transparent ? "Transparent" : "Opaque");
        // With an offset of 5 a transparent material lands at 3005, and an opaque one ignores the
        // offset.
        if (Config.changeRenderQueue) material.Queue = transparent ? RenderQueue.Transparent + Config.transparentQueueOffset : RenderQueue.Opaque;
        // At alpha 0.25 these factors mix a quarter of the object with three quarters of what is
        // behind it; One and Zero simply overwrite.
        SetIfDeclared(material, "MySrcMode", transparent ? (int)BlendFactor.SourceAlpha : (int)BlendFactor.One);
        SetIfDeclared(material, "MyDstMode", transparent ? (int)BlendFactor.OneMinusSourceAlpha : (int)BlendFactor.Zero);
        SetIfDeclared(material, "_ZWrite", transparent ? 0 : 1);
    }

    private static void SetIfDeclared(Material material, string property, int value)
    {
        if (material.HasProperty(property)) material.SetInt(property, value);
    }
}
