/*
 * Covers which picture a player portrait chooses and what it shows while that picture loads.
 * PictureName is checked on its own as a pure choice between photo and avatar, then the shipped
 * portrait template is instantiated and driven through SetPortrait. Loading takes several steps,
 * so the tests wait with Until or Step before they look at the final sprite.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class PlayerPortraitTests : ShippedScreensTest
{
    /// <summary>
    /// The avatar table is static and outlives the test, so the row added here is removed again in
    /// Dispose.
    /// </summary>
    public PlayerPortraitTests() => avatar.dic["avatar_scout"] = new avatar { id = "avatar_scout", icon_small = "icon_avatar_scout" };

    public override void Dispose()
    {
        avatar.dic.Remove("avatar_scout");
        base.Dispose();
    }

    /// <summary>
    /// An http or https photo wins, and a plain name is used as it stands. Any other scheme or a
    /// path is ignored and falls back to the avatar's small icon, or to an empty name without an
    /// avatar.
    /// </summary>
    [Theory]
    [InlineData("https://pics.example/u/7.png", "avatar_scout", "https://pics.example/u/7.png")]
    [InlineData("http://pics.example/u/7.png", "", "http://pics.example/u/7.png")]
    [InlineData("", "avatar_scout", "icon_avatar_scout")]
    [InlineData(null, null, "")]
    [InlineData("photo_of_me", "", "photo_of_me")]
    [InlineData("file:///home/player/.ssh/id_rsa", "avatar_scout", "icon_avatar_scout")]
    [InlineData("ftp://pics.example/7.png", "", "")]
    [InlineData("/etc/passwd", "", "")]
    public void A_web_photo_wins_over_the_avatar_and_a_photo_address_of_any_other_kind_shows_none(string? pic, string? avatarId, string shown)
    {
        Assert.Equal(shown, PlayerPortrait.PictureName(pic, avatarId));
        TakeErrors();
    }

    [Fact]
    public void An_empty_portrait_shows_the_default_picture_in_the_plain_frame_and_the_same_call_loads_nothing_again()
    {
        var node = PackedContent.Load<Template>("player_portrait.prefab")!.Instantiate();
        Step();
        var portrait = node.Get<PlayerPortrait>()!;
        Assert.Equal(Color.FromBytes(17, 22, 47), node.Get<Image>("portrait_mask/BG")!.Color);
        var picture = portrait.korvaImage!.Node.Get<Image>()!.Sprite;

        portrait.SetPortrait("", "", "");
        Until(() => portrait.tierFrameImg!.Node.Get<Image>()!.Enabled);
        Assert.Equal(PlayerPortrait.DefaultFrame, portrait.tierFrameImg!.assetName);
        Assert.Same(picture, portrait.korvaImage.Node.Get<Image>()!.Sprite);

        portrait.SetPortrait("", "avatar_scout", "frame_rank_n.png");
        Assert.Equal("icon_avatar_scout.png", portrait.korvaImage.assetName);
        // False means the frame already has this asset name, so asking for it again starts no
        // load.
        Assert.False(portrait.tierFrameImg.SetAssetName(PlayerPortrait.DefaultFrame));
        TakeErrors();
    }

    [Fact]
    public void The_default_picture_stands_in_while_the_players_own_loads_and_when_it_cannot_be_had()
    {
        var node = PackedContent.Load<Template>("player_portrait.prefab")!.Instantiate();
        Step();
        var portrait = node.Get<PlayerPortrait>()!;
        var image = portrait.korvaImage!.Node.Get<Image>()!;
        var picture = image.Sprite;

        portrait.SetPortrait("", "avatar_scout", "");
        // Checked straight after the call, with no step in between, so the default picture has to
        // be in place before the load ends.
        Assert.True(image.Enabled);
        Assert.Same(picture, image.Sprite);
        Until(() => image.Sprite != picture);
        Assert.True(image.Enabled);

        portrait.SetPortrait("no_such_picture", "", "");
        Assert.True(image.Enabled);
        Assert.Same(picture, image.Sprite);
        // The two steps give the failing load time to finish. Its failure must neither hide the
        // image nor clear the default picture.
        Step();
        Step();
        Assert.True(image.Enabled);
        Assert.Same(picture, image.Sprite);
        TakeErrors();
    }
}
