namespace Korva.Game;

/// <summary>
/// Hands out copies of a material that differ in one property, the same copy to every caller that asks for the same value,
/// so that renderers at equal values keep sharing one material.
/// </summary>
public sealed class BattleMaterialCollectionMgr
{
    public Dictionary<Material, IntMaterialCollection> IntPropertyMatDic { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<Material, FloatMaterialCollection> FloatPropertyMatDic { get; } = new(ReferenceEqualityComparer.Instance);

    public bool IsReady => true;

    /// <summary>Null when the source lacks the property.</summary>
    public Material? GetFloatMaterial(Material source, string property, float value)
    {
        if (!FloatPropertyMatDic.TryGetValue(source, out var collection))
            FloatPropertyMatDic[source] = collection = new FloatMaterialCollection(source);
        return collection.Get(property, value);
    }

    public Material? GetIntMaterial(Material source, string property, int value)
    {
        if (!IntPropertyMatDic.TryGetValue(source, out var collection))
            IntPropertyMatDic[source] = collection = new IntMaterialCollection(source);
        return collection.Get(property, value);
    }

    public void Update() { }

    public void Destroy()
    {
        foreach (var collection in IntPropertyMatDic.Values) collection.Destroy();
        foreach (var collection in FloatPropertyMatDic.Values) collection.Destroy();
        IntPropertyMatDic.Clear();
        FloatPropertyMatDic.Clear();
    }
}
