/*
 * Checks that a screen preview reaches its file and its receiver even if the receiver throws. The
 * constructor supplies a tiny packaged texture as the picture, and Dispose takes it away again.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ShareControllerTests : AppTest
{
    public ShareControllerTests()
    {
        Boot();
        Packaged.Provide(ShareController.PreviewTexture, Texture.FromPixels(2, 2, new byte[2 * 2 * 4]));
    }

    public override void Dispose()
    {
        Packaged.Provide(ShareController.PreviewTexture, null);
        base.Dispose();
    }

    [Fact]
    public void The_preview_is_written_and_handed_over_once_even_when_its_receiver_fails()
    {
        List<string> heard = [];
        // The exception has to come out of ScreenPreview; a retry after it would put a second path
        // in heard.
        Assert.Throws<IOException>(() => ShareController.ScreenPreview("", null, (path, picture) =>
        {
            heard.Add(path);
            Assert.NotNull(picture);
            throw new IOException("the receiver failed");
        }));
        Assert.Equal([ShareController.PreviewPath], heard);
        Assert.True(new FileInfo(ShareController.PreviewPath).Length > 0);
    }
}
