namespace Tamblo.Engine;

/// <summary>
/// The services of a run without a desktop: a clipboard of its own, and a list of what would have been opened, or of what
/// a system without any opener failed to open.
/// </summary>
public sealed class HeadlessServices : IDeviceServices
{
    public string Clipboard { get; set; } = "";

    public List<Uri> OpenedUrls { get; } = [];

    /// <summary>False plays a system on which no program opens addresses.</summary>
    public bool CanOpen { get; set; } = true;

    public bool OpenUrl(Uri url)
    {
        OpenedUrls.Add(url);
        return CanOpen;
    }
}
