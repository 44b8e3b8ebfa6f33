namespace Korva;

/// <summary>The configured layers, read from the packaged "config_pfb/gui_layer_config".</summary>
public sealed class GUIFrameLayerConfig
{
    public List<GUIFrameLayer> Layers { get; set; } = [];

    public List<GUIFrameLayer> SortLayers() => [.. Layers.OrderBy(layer => layer.Order)];
}
