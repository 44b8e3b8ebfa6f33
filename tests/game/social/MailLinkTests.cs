/*
 * Opens mail links through a fake system service and checks both what reached that service and
 * whether a failure toast appeared. Device.Services is shared by the whole process, so the test
 * puts the previous one back even when an assertion fails.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class MailLinkTests : PackedScreensTest
{
    [Theory]
    [InlineData("https://tamblo.invalid/guide", true, false)]
    [InlineData("https://tamblo.invalid/guide", false, true)]
    [InlineData("file:///etc/passwd", true, true)]
    public void A_mail_link_that_does_not_open_says_so(string link, bool systemOpens, bool toast)
    {
        var before = Device.Services;
        var services = new HeadlessServices { CanOpen = systemOpens };
        Device.Services = services;
        try
        {
            SysMailContent.OpenLink(link);
            Step(frames: 10, seconds: 0.05f);

            var shown = (Frames.GetFrame(CommonToastLogic.RES_ID)?.Root?.Children ?? []).Where(item => item.Active)
                .Select(item => item.Find("Content")!.Get<Label>()!.Text);
            Assert.Equal(toast ? [LocLangService.GetLocString("ID_COMMON_OPEN_LINK_FAILED")] : Array.Empty<string>(), shown);
            // An https link reaches the system even when the system cannot open it, while the file
            // link is stopped beforehand.
            Assert.Equal(link.StartsWith("https", StringComparison.Ordinal) ? 1 : 0, services.OpenedUrls.Count);
        }
        finally
        {
            Device.Services = before;
        }
    }
}
