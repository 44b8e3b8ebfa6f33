/*
 * Starts a server whose new players come from a state file that marks two tutorial parts as done,
 * then logs the same device in repeatedly to see when the last part counts as finished.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class TutorialTests
{
    [Fact]
    public async Task A_player_who_left_the_last_part_before_its_draw_starts_it_again_and_one_who_left_after_finds_it_over()
    {
        var state = Path.GetTempFileName();
        File.WriteAllText(state, """{ "items": { "resource_chip": 70 }, "cars": [ { "id": "tank_rook" } ], "tutorial": { "fte_avatar": true, "fte_battle": true } }""");
        await using var server = await TestServer.Start(settings => settings with { StartStateFile = state });
        using var client = server.Client("device-tutorial");
        static bool LastPartDone(AuthUserLoginResult login) => login.Tutorial.Single(entry => entry.Key == Items.TutorialKeys[^1]).Value;

        Assert.False(LastPartDone(await client.LogIn()));
        // The repeated login shows that logging in does not finish the part; the draw below does.
        Assert.False(LastPartDone(await client.LogIn()));

        var (code, _) = await client.Post<QuestLuckyDrawRes>(Routes.Quest.LuckyDraw, null);
        Assert.Equal(0, code);
        Assert.True(LastPartDone(await client.LogIn()));
        File.Delete(state);
    }
}
