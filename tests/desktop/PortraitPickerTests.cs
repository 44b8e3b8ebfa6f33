/*
 * Drives the desktop picker through one run of picks, where each pick relies on what the steps
 * before it left on disk: no album, an album with only a text file, a blocked output path, then a
 * free one. The picker answers its listener on another thread, so Answers queues the answers and
 * Of turns a pick into a call that waits for its result.
 */
using Korva.Game;
using SkiaSharp;
using Tamblo.Desktop;
using Tamblo.Engine;

namespace Tamblo.Tests.Desktop;

public sealed class PortraitPickerTests
{
    [Fact]
    public void The_newest_album_picture_is_picked_square_an_empty_album_picks_nothing_and_a_failed_write_is_a_failed_pick_not_a_crash()
    {
        Storage.Open(Directory.CreateTempSubdirectory("tamblo-picker-").FullName);
        var output = Path.Combine(Storage.CacheFolder, "portrait.jpg");
        var picker = new DesktopPortraitPicker();
        var answers = new Answers();
        picker.setListener(answers);
        picker.setSize(64);
        Assert.Equal((PhotoUploadController.NOTHING_PICKED, ""), answers.Of(picker.getPortraitFromGallery));

        Directory.CreateDirectory(DesktopPortraitPicker.AlbumFolder);
        File.WriteAllText(Path.Combine(DesktopPortraitPicker.AlbumFolder, "notes.txt"), "not a picture");
        Assert.Equal((PhotoUploadController.NOTHING_PICKED, ""), answers.Of(picker.getPortraitFromGallery));

        using (var wide = new SKBitmap(300, 200))
        using (var data = wide.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(Path.Combine(DesktopPortraitPicker.AlbumFolder, "wide.png"), data.ToArray());
        // A folder at the output path makes writing the file there fail, which must come back as
        // code 1 with an empty path. It has to go before the next pick can succeed.
        Directory.CreateDirectory(output);
        Assert.Equal((1, ""), answers.Of(picker.getPortraitFromGallery));

        Directory.Delete(output);
        Assert.Equal((0, output), answers.Of(picker.getPortraitFromGallery));
        // The source is 300 by 200, so a 64 by 64 result shows that the picture was made square
        // and not just scaled.
        using var picked = SKBitmap.Decode(output);
        Assert.Equal((64, 64), (picked.Width, picked.Height));
    }

    /// <summary>The picker's answers, which come on a thread of its own.</summary>
    private sealed class Answers : IPortraitPluginListener
    {
        private readonly System.Collections.Concurrent.BlockingCollection<(int, string)> queue = [];

        public void onPortraitFinish(int errcode, string path) => queue.Add((errcode, path));

        public (int, string) Of(Action pick)
        {
            pick();
            return queue.TryTake(out var answer, TimeSpan.FromSeconds(20)) ? answer : throw new TimeoutException("the picker never answered");
        }
    }
}
