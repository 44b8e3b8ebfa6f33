using System.Runtime.CompilerServices;

namespace Tamblo.Tests.Engine.Rendering;

/// <summary>Rented targets: lent again at their size, and let go once no frame asks for their size any more.</summary>
public sealed class RenderTargetTests : EngineTest
{
    // The frame's drawing, which lets idle spares go, joins the loop with the first use of the graphics.
    public RenderTargetTests() => RuntimeHelpers.RunClassConstructor(typeof(Graphics).TypeHandle);

    [Fact]
    public void A_spare_is_lent_again_at_its_size_while_frames_ask_for_it_and_goes_once_none_has_for_a_while()
    {
        var kept = RenderTarget.Rent(64, 32);
        var once = RenderTarget.Rent(48, 48);
        kept.Return();
        once.Return();

        // One asked for once, as the blur of the battle's snapshot asks, goes within a couple of seconds of frames.
        for (int frame = 0; frame < 120; frame++)
        {
            var rented = RenderTarget.Rent(64, 32);
            Assert.Same(kept, rented);
            rented.Return();
            Step();
        }

        Assert.False(kept.IsDestroyed);
        Assert.True(once.IsDestroyed);
        Assert.NotSame(once, RenderTarget.Rent(48, 48));

        // Frames that rent nothing at all, as a battle without filters draws, let the last spare go too.
        Step(120);
        Assert.True(kept.IsDestroyed);
    }
}
