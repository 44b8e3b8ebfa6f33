using Tamblo.Engine;
using static Korva.Game.MatchUi;

namespace Korva.Game;

/// <summary>A row of the conversation: the local user's messages on the right, the partner's on the left.</summary>
public sealed class ChatMessageItem : KorvaDynamicScrollViewItem
{
    private (Node? Side, PlayerPortrait? Portrait, Label? Text) left;
    private (Node? Side, PlayerPortrait? Portrait, Label? Text) right;
    private const float MinBubbleWidth = 120;
    private const float MinBubbleHeight = 76;
    private System.Numerics.Vector2 maxBubble;

    protected override void OnCreate()
    {
        base.OnCreate();
        left = Side("left");
        right = Side("right");
    }

    private (Node?, PlayerPortrait?, Label?) Side(string name)
    {
        var side = Node.Find(name);
        return (side, side?.Get<PlayerPortrait>("Portrait"), side?.Get<Label>("Content/Text"));
    }

    public override void SetData(object? data)
    {
        if (data is not ChatMessage msg)
            return;
        var own = msg.sender == ChatController.GetMyUid();
        Show(left.Side, !own);
        Show(right.Side, own);
        var (_, portrait, text) = own ? right : left;
        if (own && App.GameMgr.GetModel<UserModel>() is { } user)
            portrait?.SetPortrait(user.UserPortraitURL, user.AvatarID, null);
        else
            portrait?.SetPortrait(msg.pic, msg.avatar, null);
        SetText(text, msg.content);
        if (text?.Node.Parent is { } bubble)
        {
            FitBubble(bubble, text);
            CoroutineMgr.EndOfFrame(() =>
            {
                if (!bubble.IsDestroyed)
                    FitBubble(bubble, text);
            });
        }
    }

    /// <summary>A short message gets a small bubble; a long one wraps within the widest bubble that the row holds.</summary>
    private void FitBubble(Node bubble, Label text)
    {
        if (bubble.Get<UiRect>() is not { } rect || text.Node.Get<UiRect>() is not { } inner)
            return;
        if (maxBubble.X == 0)
            maxBubble = rect.Size;
        var padding = rect.Size - inner.Size;
        var width = Math.Clamp(text.PreferredWidth + padding.X + 2, MinBubbleWidth, maxBubble.X);
        rect.SetSize(Axis.Horizontal, width);
        Layout.RebuildNow(bubble);
        var height = Math.Clamp(text.PreferredHeight + padding.Y, MinBubbleHeight, maxBubble.Y);
        rect.SetSize(Axis.Vertical, height);
        Layout.RebuildNow(bubble);
    }
}
