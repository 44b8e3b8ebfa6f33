namespace Korva.Game;

/// <summary>Copies of a source material that differ in one property, one for each value.</summary>
public abstract class KeyedMaterialCollection<TValue>(Material source) : MaterialCollection(source) where TValue : notnull
{
    public Dictionary<string, Dictionary<TValue, Material>> Mats { get; } = [];

    /// <summary>Null when the source lacks the property; nothing is kept for that value then.</summary>
    protected Material? GetOrMake(string property, TValue value)
    {
        if (!Mats.TryGetValue(property, out var byValue)) Mats[property] = byValue = [];
        if (byValue.TryGetValue(value, out var copy)) return copy;
        if (!SrcMaterial.HasProperty(property))
        {
            Logger.LogError("no property in material, build material failed!");
            return null;
        }

        copy = new Material(SrcMaterial);
        Write(copy, property, value);
        return byValue[value] = copy;
    }

    protected abstract void Write(Material copy, string property, TValue value);

    public override void Destroy()
    {
        foreach (var byValue in Mats.Values)
        {
            foreach (var copy in byValue.Values)
            {
                if (copy.IsAlive()) copy.Destroy();
            }
        }
        Mats.Clear();
    }
}
