/*
 * Checks that the height worked out for a chat message before it is shown fits the row that then
 * shows it. One instance of the packed row prefab serves for measuring and its clone serves as the
 * visible row. A message passes through HeightFor on the first, then SetSize and SetData on the
 * second, and a Step comes before the geometry is read.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The conversation's rows over the shipped template.</summary>
public sealed class ChatRowTests : ShippedScreensTest
{
    [Fact]
    public void A_conversation_row_is_as_tall_as_its_bubble_and_the_bubble_holds_all_its_lines()
    {
        App.GameMgr.AddModel(new UserModel { Uid = "u-me", UserName = "Me", AvatarID = "" });
        var template = PackedContent.Load<Template>("chat_message_row.prefab")!.Instantiate();
        template.SetParent(Frames.ScreenOverlayRoot!.Node);
        var prefab = template.Get<ChatMessageItem>()!;
        var row = template.Clone(Frames.ScreenOverlayRoot!.Node);
        var item = row.Get<ChatMessageItem>()!;
        Step();

        foreach (var (sender, content) in new[] { ("u-me", "ok"), ("u-friend", "hi"), ("u-me", string.Concat(Enumerable.Repeat("a long line of words ", 12))),
            ("u-friend", string.Concat(Enumerable.Repeat("每晚都有首领战，不见不散！", 6))) })
        {
            var msg = new ChatMessage { sender = sender, content = content };
            var height = prefab.HeightFor(msg)!.Value;
            row.Get<UiRect>()!.SetSize(Axis.Vertical, height);
            item.SetData(msg);
            Step();
            // The side depends on the local user: "u-me" matches the UserModel added above and
            // lands on "right", a friend on "left".
            var side = row.Find(sender == "u-me" ? "right" : "left")!;
            var (bubble, text) = (side.Get<UiRect>("Content")!, side.Get<Label>("Content/Text")!);
            Assert.True(text.PreferredHeight <= text.Node.Get<UiRect>()!.Size.Y + 0.5f, $"{content}: {text.PreferredHeight} in {text.Node.Get<UiRect>()!.Size.Y}");
            var (place, around) = (ScreenPlace.Of(bubble.Node), ScreenPlace.Of(row));
            Assert.True(place.Y >= around.Y && place.YMax <= around.YMax + 0.5f, $"{content}: the bubble at {place} leaves its row at {around}");
            // The contents are 2, 2, 252 and 78 characters long, so 20 parts the one-line bubbles
            // from the wrapped ones.
            Assert.True(content.Length > 20 ? text.LineCount >= 3 && height > 120 : height <= 112.5f, $"{content}: {height} for {text.LineCount} lines");
        }
    }
}
