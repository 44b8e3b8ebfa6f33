namespace Tamblo.Desktop;

/// <summary>What the device made on the card for one of the engine's resources.</summary>
internal interface IGlResource
{
    /// <summary>The context that the copy lives in; a copy left by an earlier window is made again.</summary>
    GlDevice Owner { get; }

    /// <summary>About how many bytes the copy takes on the device.</summary>
    long Bytes { get; }

    void Free();
}
