namespace Tamblo.Engine;

/// <summary>What a host offers besides a window, sound and input.</summary>
public interface IDeviceServices
{
    string Clipboard { get; set; }

    /// <summary>Hands the address to the system's opener; false when no program could take it.</summary>
    bool OpenUrl(Uri url);
}
