namespace Tamblo.Engine;

/// <summary>A texture or a mesh: data of which the graphics device keeps a copy.</summary>
public abstract class GraphicsResource : EngineObject
{
    /// <summary>For the device, which frees its copy once the resource has been destroyed or collected.</summary>
    public object? DeviceCopy { get; set; }
}
