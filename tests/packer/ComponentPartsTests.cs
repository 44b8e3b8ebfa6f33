using Korva;
using Korva.Game;
using Korva.Game.Art;
using Tamblo.Packer;

namespace Tamblo.Tests.Packer;

/// <summary>The packer reads the parts that the game's own rows find and bind, as the compiler lays their code out.</summary>
public sealed class ComponentPartsTests
{
    [Fact]
    public void A_friends_row_is_known_to_find_its_labels_and_bind_its_buttons_but_not_to_need_what_it_asks_for_as_optional()
    {
        var parts = ComponentChecks.Parts(typeof(FriendInfoItem));

        Assert.Contains(new ComponentChecks.FoundPart("content/PlayerName", typeof(Label)), parts);
        Assert.Contains(new ComponentChecks.FoundPart("content/New", null), parts);
        Assert.Contains(new ComponentChecks.FoundPart("content/ButtonContainer/GiftButton", typeof(Button)), parts);
        Assert.Contains(new ComponentChecks.FoundPart("content/Portrait", typeof(Button)), parts);
        var list = ComponentChecks.Parts(typeof(KorvaDynamicScrollView));
        Assert.Contains(new ComponentChecks.FoundPart("Viewport/Content", typeof(UiRect)), list);
        Assert.DoesNotContain(list, part => part.Path == "EmptyListLabel");
    }

    /// <summary>
    /// Parts that the packer checks: rows' numbered medals and stars, a part's batching, what an effect, an effect chain, the
    /// ground, a row or a control takes from its own node, and what the region selector takes from the nodes that its template hands it.
    /// </summary>
    [Theory]
    [InlineData(typeof(LeaderboardUserItem), "content/RankBG3", null, null)]
    [InlineData(typeof(AchievementItem), "Container/Stars/Star2", typeof(KorvaImage), null)]
    [InlineData(typeof(ClanItem), "content/apply_btn", typeof(UIOptimize), null)]
    [InlineData(typeof(GarageTankItem), "tank_img", typeof(Image), null)]
    [InlineData(typeof(ParticlesLengthController), "", typeof(ParticleEmitter), null)]
    [InlineData(typeof(ChatUserItem), "", typeof(Button), null)]
    [InlineData(typeof(OfferListItem), "", typeof(Button), null)]
    [InlineData(typeof(EllipsisTxtAnimation), "", typeof(Label), null)]
    [InlineData(typeof(TankAvatarRotate), "", typeof(KorvaPressButton), null)]
    [InlineData(typeof(BattleGroundControl), "", typeof(Renderer), null)]
    [InlineData(typeof(PostFxInstance), "", typeof(BloomEffect), null)]
    [InlineData(typeof(PostFxInstance), "", typeof(ColorCurvesEffect), null)]
    [InlineData(typeof(PostFxInstance), "", typeof(VignetteEffect), null)]
    [InlineData(typeof(PostFxInstance), "", typeof(BlurEffect), null)]
    [InlineData(typeof(UIPostFxInstance), "", typeof(BlurEffect), null)]
    [InlineData(typeof(BattleResultRewardItem), "", typeof(UiRect), null)]
    [InlineData(typeof(MatFieldAnimator), "", typeof(Renderer), null)]
    [InlineData(typeof(ServerSelector), "", typeof(ServerIndicator), "_serverSelected")]
    [InlineData(typeof(ServerSelector), "", typeof(ServerIndicator), "_serverItem")]
    [InlineData(typeof(ServerSelector), "", typeof(Button), "_serverItem")]
    public void A_components_parts_are_each_known_to_the_packer(Type component, string path, Type? part, string? holder) =>
        Assert.Contains(new ComponentChecks.FoundPart(path, part, holder), ComponentChecks.Parts(component));

    /// <summary>Components of the battle's models and scene that take a part from their own node or below it.</summary>
    [Theory]
    [InlineData(typeof(CarAppearance), "tank_root", typeof(TankLogicHangingPoint))]
    [InlineData(typeof(KorvaGroundPaintMesh), "", typeof(Tamblo.Engine.MeshRenderer))]
    public void A_battle_component_s_parts_are_known_to_the_packer(Type component, string path, Type part) =>
        Assert.Contains(new ComponentChecks.FoundPart(path, part), ComponentChecks.Parts(component));

    [Fact]
    public void A_price_button_needs_the_parts_that_every_template_gives_it()
    {
        var required = ComponentChecks.Required(typeof(PriceButton)).Select(member => member.Name).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(["btnPrice", "imgCommonBG", "imgDiamondBG", "imgIcon", "txtContent", "txtPrice"], required);
    }
}
