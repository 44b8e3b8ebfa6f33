/*
 * Runs the template picture command in-process and checks the PNG it writes. Each test calls
 * TemplatePicture.Run with a template name, the output path and a small count, takes 0 as success,
 * and then judges the decoded pixels or the live scene. The engine's state is static, so it is
 * reset around each test, and the temporary file has a fresh name per test instance.
 */
using Korva.Game;
using Tamblo.Desktop;

namespace Tamblo.Tests.Desktop;

/// <summary>The one-command picture of a template, drawn from the packed content by the real renderer.</summary>
[Collection(OwnWindowCollection.Name)]
public sealed class TemplatePictureTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), $"picture-{Guid.NewGuid():N}.png");

    public TemplatePictureTests() => EngineLoop.Reset();

    public void Dispose()
    {
        File.Delete(file);
        LocLangService.Reset();
        EngineLoop.Reset();
    }

    [Fact]
    public void A_kit_button_is_drawn_in_gold_in_the_middle_of_a_full_size_picture()
    {
        Assert.Equal(0, TemplatePicture.Run("kit/controls/button_gold", file, 3));

        // Half of 1920 less 110 gives x = 850 at y = 540. The gold's green is 197/255, about 0.77,
        // hence the 0.7 to 0.85 range.
        var picture = Texture.Decode(File.ReadAllBytes(file))!;
        // Left of the label, on the face: #ffc531.
        var face = picture.GetPixel(picture.Width / 2 - 110, picture.Height / 2);
        Assert.Equal((1920, 1080), (picture.Width, picture.Height));
        Assert.True(face.R > 0.95f && face.G is > 0.7f and < 0.85f && face.B < 0.3f, $"The face is {face}.");
    }

    [Fact]
    public void A_label_with_a_text_id_shows_the_games_words_for_it_and_not_the_id()
    {
        var shown = "";
        // The label is read inside the callback, from the scene roots; Single also fails the test
        // if the name is missing or repeated.
        Assert.Equal(0, TemplatePicture.Run("economy/ranked/rank_info_headings", file, 3, drawn: () => shown =
            Scenes.Roots.SelectMany(root => root.GetAllBelow<Label>()).Single(label => label.Node.Name == "SeasonReward").Text));

        Assert.Contains(shown, new[] { "Season reward", "赛季奖励" });
    }

    [Fact]
    public void A_model_is_drawn_where_the_camera_looks_and_an_unknown_name_is_refused()
    {
        Assert.Equal(0, TemplatePicture.Run("models/tank_scout", file, 3));
        var picture = Texture.Decode(File.ReadAllBytes(file))!;
        var middle = picture.GetPixel(picture.Width / 2, picture.Height / 2);
        Assert.True(middle.G > middle.B, $"The middle of the picture is {middle}, not the tank.");

        // The constructor resets only once per test, so a second run needs its own reset.
        EngineLoop.Reset();
        Assert.Equal(1, TemplatePicture.Run("kit/no_such_template", file, 1));
    }
}
