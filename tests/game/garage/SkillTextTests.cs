/*
 * Puts the skill descriptions found in the packed text table through both labels and measures
 * their shortest line. TextLanguage.With runs the body in the given language. Misfits are gathered
 * first, so that one failure names them together with their places.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The skills' descriptions where the garage shows them: a row of the level-up popup and the tooltip of a held skill.</summary>
public sealed class SkillTextTests : ShippedScreensTest
{
    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void No_skill_description_leaves_a_word_alone_on_a_line(string language)
    {
        TextLanguage.With(language, condition => Until(condition), () =>
        {
            // An id is the text before the first bar of a table line, kept when it has both the
            // prefix and the suffix.
            string[] descriptions = [.. PackedContent.Load<TextAsset>(LocLangService.MainTableAsset)!.Text.Split('\n')
                .Select(line => line.Split('|')[0].Trim())
                .Where(id => id.StartsWith("ID_SKILL_", StringComparison.Ordinal) && id.EndsWith("_DESC", StringComparison.Ordinal))];
            // Without this, a table that yields no ids would skip the loop and pass.
            Assert.True(descriptions.Length > 20, $"{descriptions.Length} skill descriptions");
            Label[] places = [Build("ui_upgrade_tank_popup.prefab").Get<Label>("Body/SkillItem/SkillDesc")!, Build("ui_tooltip.prefab").Get<Label>("background/text")!];
            List<string> stubbed = [];
            foreach (var id in descriptions)
            {
                foreach (var place in places)
                {
                    place.Text = LocLangService.GetLocString(id);
                    Step(2);
                    if (TextFit.ShortestLineShare(place) <= 0.25f)
                        stubbed.Add($"{id} in {place.Node.Name}");
                }
            }
            Assert.True(stubbed.Count == 0, string.Join("; ", stubbed));
        });
    }
}
