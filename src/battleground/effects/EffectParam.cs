using System.Reflection;

namespace Korva.Game;

/// <summary>
/// The numbers of one skill level. Each effect type has a subclass of its name, whose fields are the members of its JSON
/// text. Angles are in degrees, times in seconds, lengths in map units.
/// </summary>
public class EffectParam : IEffectParamClone
{
    /// <summary>A record of the same class with the same values. Records hold nothing but numbers, flags and texts.</summary>
    public virtual EffectParam Clone() => (EffectParam)MemberwiseClone();

    /// <summary>False when the record has no float field of that name.</summary>
    public bool TryGetFloat(string? name, out float value)
    {
        var field = FindFloat(name);
        value = (float)(field?.GetValue(this) ?? 0f);
        return field != null;
    }

    /// <inheritdoc cref="TryGetFloat"/>
    public bool TrySetFloat(string? name, float value)
    {
        var field = FindFloat(name);
        field?.SetValue(this, value);
        return field != null;
    }

    private FieldInfo? FindFloat(string? name) =>
        name != null && GetType().GetField(name) is { } field && field.FieldType == typeof(float) ? field : null;
}
