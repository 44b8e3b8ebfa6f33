namespace Tamblo.Engine;

/// <summary>The services of a run without a desktop: a clipboard of its own, and a list of what would have been opened.</summary>
public sealed class HeadlessServices : IDeviceServices
{
    public string Clipboard { get; set; } = "";

    public List<Uri> OpenedUrls { get; } = [];

    public void OpenUrl(Uri url) => OpenedUrls.Add(url);
}
