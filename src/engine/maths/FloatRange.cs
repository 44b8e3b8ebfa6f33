namespace Tamblo.Engine;

/// <summary>Two numbers between which one is picked at random; a single number stands for both.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public static implicit operator FloatRange(float value) => new(value);

    public float Pick() => Min == Max ? Min : Rng.Range(Min, Max);
}
