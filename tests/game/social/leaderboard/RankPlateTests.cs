using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class RankPlateTests : ShippedScreensTest
{
    // The plate's ends are half circles inside an ink rim of a sixteenth of its height: a word keeps inside the face
    // there, where the curve has come in by the word's half height.
    [Theory]
    [InlineData("leaderboard_user_row.prefab", "未上榜")]
    [InlineData("leaderboard_user_row.prefab", "99999")]
    [InlineData("leaderboard_clan_row.prefab", "未上榜")]
    public void A_place_or_the_word_for_none_stays_on_the_face_of_its_plate(string prefab, string text)
    {
        var row = Build(prefab);
        var rank = row.Get<Label>("content/Rank")!;
        rank.Text = text;
        Step();

        var plate = row.Get<UiRect>("content/RankPlate")!.Size;
        var (radius, half) = (plate.Y / 2, rank.ShownSize / 2);
        var inset = radius - MathF.Sqrt(radius * radius - half * half) + plate.Y / 16;
        var probe = new Node("probe").Add<Label>();
        (probe.Text, probe.Font, probe.FontSize, probe.Wrap) = (text, rank.Font, rank.ShownSize, false);
        Assert.True(rank.ShownSize >= 26, $"{text} shrinks to {rank.ShownSize}");
        Assert.True(probe.PreferredWidth <= plate.X - 2 * inset, $"{text} is {probe.PreferredWidth:0} wide at {rank.ShownSize} on a plate of {plate}");
        probe.Node.Destroy();
    }
}
