/*
 * Uploads a few bytes as a fresh player for each case and checks that the reply code follows from
 * the content.
 */
using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class PortraitTests
{
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1 }, 0)]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1 }, 0)]
    [InlineData(new byte[] { (byte)'#', (byte)'!', (byte)'/', (byte)'b' }, SysErrCode.WERR_ILLEAGAL_PARAMS)]
    [InlineData(new byte[0], SysErrCode.WERR_ILLEAGAL_PARAMS)]
    public async Task Only_a_png_or_a_jpeg_is_taken_as_a_portrait(byte[] content, int code)
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-portrait");
        await client.LogIn();
        // The same path-like file name goes with each case, so the accepted ones show that it
        // causes no refusal by itself.
        var request = new UploadPicRequest { Content = ByteString.CopyFrom(content), FileName = "../../../etc/passwd" };
        Assert.Equal(code, (await client.Post<UploadPicResult>(Routes.User.UploadPicture, request)).Code);
    }
}
