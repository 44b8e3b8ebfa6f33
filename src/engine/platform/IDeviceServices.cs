namespace Tamblo.Engine;

/// <summary>What a host offers besides a window, sound and input.</summary>
public interface IDeviceServices
{
    string Clipboard { get; set; }

    void OpenUrl(Uri url);
}
