namespace Tamblo.Engine;

/// <summary>A texture or a mesh: data of which the graphics device keeps a copy.</summary>
public abstract class GraphicsResource : EngineObject
{
    /// <summary>For the device, which frees its copy once the resource has been destroyed or collected.</summary>
    public object? DeviceCopy { get; set; }

    /// <summary>
    /// How many meshes and render targets have been destroyed while the device held a copy of them: a device that sees it
    /// change frees those copies before the next frame, rather than when it next looks for idle ones. Nothing draws them
    /// once they are gone, as the list leaves destroyed meshes out and a destroyed target's camera has gone with it.
    /// </summary>
    public static int DestroyedCopies { get; private set; }

    protected override void TearDown()
    {
        if (DeviceCopy is not null && this is Mesh or RenderTarget)
            DestroyedCopies++;
    }
}
