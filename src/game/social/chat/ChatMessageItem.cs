/*
 * Draws one chat message in a recycled scroll row that holds a left and a right bubble. The two
 * sides are looked up once and kept; HeightFor measures the message and SetData fills it in. Both
 * choose the side by comparing the sender with the local uid, so a change to that choice must be
 * made in both, or a row is measured with one bubble and drawn with the other.
 */
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A row of the conversation: the local user's messages on the right, the partner's on the left.</summary>
public sealed class ChatMessageItem : KorvaDynamicScrollViewItem
{
    private (Node? Side, PlayerPortrait? Portrait, Label? Text) left;
    private (Node? Side, PlayerPortrait? Portrait, Label? Text) right;
    private readonly BubbleFit bubbles = new(minWidth: 120, minHeight: 76);

    protected override void OnCreate()
    {
        base.OnCreate();
        FindSides();
    }

    private void FindSides()
    {
        left = Side("left");
        right = Side("right");
    }

    private (Node?, PlayerPortrait?, Label?) Side(string name)
    {
        var side = Node.Part(name);
        return (side, side?.Part<PlayerPortrait>("Portrait"), side?.Part<Label>("Content/Text"));
    }

    /// <summary>A row is as tall as its bubble needs.</summary>
    public override float? HeightFor(object? data)
    {
        if (data is not ChatMessage msg)
            return null;
        // Looks the sides up here too, so a height can be given before OnCreate has run.
        if (left.Side is null)
            FindSides();
        var (_, portrait, text) = msg.sender == ChatController.GetMyUid() ? right : left;
        return text is null ? null : bubbles.RowHeight(text, msg.content, portrait?.Node.Get<UiRect>());
    }

    public override void SetData(object? data)
    {
        if (data is not ChatMessage msg)
            return;
        var own = msg.sender == ChatController.GetMyUid();
        Show(left.Side, !own);
        Show(right.Side, own);
        var (_, portrait, text) = own ? right : left;
        // An own message takes its portrait from the current user model, so a changed portrait
        // shows on old messages too; the partner's comes from the message.
        if (own && App.GameMgr.GetModel<UserModel>() is { } user)
            portrait?.SetPortrait(user.UserPortraitURL, user.AvatarID, null);
        else
            portrait?.SetPortrait(msg.pic, msg.avatar, null);
        SetText(text, msg.content);
        if (text?.Node.Parent is { } bubble)
            bubbles.FitNowAndAtEndOfFrame(bubble, text);
    }
}
