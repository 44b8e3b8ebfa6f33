using Tamblo.Engine;

namespace Korva;

/// <summary>The packaged curve of volume over distance that every positional battle sound uses.</summary>
public sealed class SoundRollOffCurves
{
    public Curve? curve;
}
