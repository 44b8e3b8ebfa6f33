/*
 * Puts each body and detail text of the portrait popup into its real label, in two languages, and
 * measures how the lines break. Texts that fit badly are gathered in a list, so one failed run
 * names them all.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class PhotoUploadTextTests : ShippedScreensTest
{
    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void No_text_of_the_portrait_popup_leaves_a_word_alone_on_a_line(string language)
    {
        // The language change needs turns of the loop, so the helper is given Until to wait with.
        TextLanguage.With(language, condition => Until(condition), () =>
        {
            var popup = Build("ui_photo_upload_popup.prefab");
            List<string> stubbed = [];
            foreach (var (part, ids) in new[]
            {
                ("Body/Content", new[] { "BODY_CAN_UPLOAD", "BODY_UPLOADING", "BODY_UPLOAD_FAILED", "BODY_UPLOAD_SUCCESS", "BODY_REVIEW_REJECTED", "BODY_REVIEW_APPROVED" }),
                ("Body/Detail", new[] { "DETAIL_RULES", "DETAIL_UPLOAD_NEW", "DETAIL_REVIEW" }),
            })
            {
                var label = popup.Get<Label>(part)!;
                foreach (var id in ids)
                {
                    label.Text = LocLangService.GetLocString("ID_PHOTO_UPLOAD_POPUP_" + id);
                    // The label is laid out during a step; measured sooner it would still show the
                    // text before.
                    Step();
                    // A text is reported when its shortest line takes up a quarter or less of the
                    // share measured, or when it does not fit its label.
                    if (TextFit.ShortestLineShare(label) <= 0.25f || !TextFit.Fits(label))
                        stubbed.Add($"{id}: \"{label.Text}\"");
                }
            }
            Assert.Empty(stubbed);
        });
    }
}
