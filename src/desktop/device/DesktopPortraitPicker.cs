using Korva.Game;
using SkiaSharp;
using Tamblo.Engine;

namespace Tamblo.Desktop;

/// <summary>
/// Stands in for the phone's photo picker: the album is the folder "album" of the player's data, the newest picture
/// there is the one picked, made square at the asked size; an album without a picture picks nothing. A desktop has no
/// camera.
/// </summary>
internal sealed class DesktopPortraitPicker : IPortraitPlugin
{
    private const int UnknownError = 1;
    private static readonly string[] Pictures = [".png", ".jpg", ".jpeg"];

    private IPortraitPluginListener? listener;
    private int size = 256;

    public static string AlbumFolder => Path.Combine(Storage.PersistentFolder, "album");

    public void setListener(IPortraitPluginListener listener) => this.listener = listener;

    public void setSize(int size) => this.size = size;

    public void getPortraitFromCamera() => Answer(UnknownError, "");

    public void getPortraitFromGallery()
    {
        var album = AlbumFolder;
        var output = Path.Combine(Storage.CacheFolder, "portrait.jpg");
        var edge = size;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                Pick(album, output, edge);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failure on the picker's own thread would end the game; the player hears of it as a failed pick.
                EngineLog.Warning("photo picker stand-in: " + e.Message);
                Answer(UnknownError, "");
            }
        });
    }

    public bool hasCamera() => false;

    private void Pick(string album, string output, int edge)
    {
        var newest = Directory.Exists(album)
            ? Directory.EnumerateFiles(album).Where(file => Pictures.Contains(Path.GetExtension(file).ToLowerInvariant()))
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            : null;
        if (newest is null)
        {
            EngineLog.Info("photo picker stand-in: no picture in " + album);
            Answer(PhotoUploadController.NOTHING_PICKED, "");
            return;
        }
        Answer(Square(newest, output, edge) ? 0 : UnknownError, output);
    }

    /// <summary>The middle square of the picture, scaled to the edge and written as a JPEG.</summary>
    private static bool Square(string source, string output, int edge)
    {
        using var bitmap = SKBitmap.Decode(source);
        if (bitmap is null)
            return false;
        var side = Math.Min(bitmap.Width, bitmap.Height);
        using var square = new SKBitmap(edge, edge);
        using (var canvas = new SKCanvas(square))
        {
            var from = SKRect.Create((bitmap.Width - side) / 2f, (bitmap.Height - side) / 2f, side, side);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, from, SKRect.Create(edge, edge), new SKSamplingOptions(SKFilterMode.Linear), null);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        using var data = square.Encode(SKEncodedImageFormat.Jpeg, 90);
        File.WriteAllBytes(output, data.ToArray());
        return true;
    }

    private void Answer(int code, string path) => listener?.onPortraitFinish(code, path);
}
