namespace Korva.Game;

/// <summary>The layers of projected shadows: what casts into the shadow image, and what the shadow falls on.</summary>
public static class ShadowLayers
{
    public static int Caster => Layers.Named("ProjectorShadowCaster");

    public static int Receiver => Layers.Named("ProjectorShadowReceiver");

    /// <summary>The number of an existing layer, or -1 without one of that name.</summary>
    public static int Find(string name)
    {
        for (var layer = 0; layer < 32; layer++)
        {
            if (Layers.NameOf(layer) == name) return layer;
        }
        return -1;
    }
}
