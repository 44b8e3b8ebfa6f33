using System.Globalization;

namespace Korva.Game;

/// <summary>Copies of a source material that differ in one float property, one for each step of a 3 % grid.</summary>
public sealed class FloatMaterialCollection(Material source) : KeyedMaterialCollection<float>(source)
{
    private const float Ratio = 1.03f;

    /// <summary>The largest power of 1.03 that is not above the value's size, with the value's sign; 0 stays 0.</summary>
    public static float Quantize(float x)
    {
        if (x == 0) return 0;
        var step = MathF.Log10(Ratio);
        var k = MathF.Floor(MathF.Log10(MathF.Abs(x)) / step);
        return (x < 0 ? -1 : 1) * MathF.Pow(10, step * k);
    }

    /// <summary>The copy holds the grid step, not the value asked for.</summary>
    public Material? Get(string property, float value) => GetOrMake(property, Quantize(value));

    protected override void Write(Material copy, string property, float value)
    {
        copy.SetFloat(property, value);
        copy.Name = $"{copy.Name} {value.ToString(CultureInfo.InvariantCulture)}";
    }
}
