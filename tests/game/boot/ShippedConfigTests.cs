/*
 * Boots the application on the packaged config text and checks the settings that come out of it.
 */
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ShippedConfigTests : AppTest
{
    [Fact]
    public void The_packaged_config_starts_at_the_login_at_sixty_frames_with_the_stand_in_adverts_and_holds_no_key()
    {
        var shipped = Packaged.Load<TextAsset>("config");
        Assert.NotNull(shipped);

        // Using the asset's own text means that an edit to the shipped config shows in the values
        // below.
        Boot(config: shipped.Text);

        Assert.Equal(("none", 60, true), (FeatureTagDef.LandingPage, Time.TargetFrameRate, FeatureTagDef.AdsMode));
        Assert.Equal("", AppDef.Secret);
        Assert.DoesNotContain("secret", shipped.Text, StringComparison.OrdinalIgnoreCase);
    }
}
