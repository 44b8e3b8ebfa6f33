/*
 * Checks that a name always gives the same layer, also when several threads ask for it at once.
 */
namespace Tamblo.Tests.Engine;

public sealed class LayersTests
{
    [Fact]
    public void A_name_keeps_the_layer_it_was_first_given_from_any_thread_and_a_new_name_takes_another()
    {
        Assert.Equal((Layers.Default, Layers.UI), (Layers.Named("Default"), Layers.Named("UI")));

        // Named before the threads start, so they must find it, while the second name is still new
        // then and four of the eight calls compete to add it.
        var first = Layers.Named("layers test: first");
        var asked = new int[8];
        Parallel.For(0, asked.Length, i => asked[i] = Layers.Named(i % 2 == 0 ? "layers test: first" : "layers test: second"));
        var second = Layers.Named("layers test: second");

        Assert.NotEqual(first, second);
        Assert.All(asked.Where((_, i) => i % 2 == 0), layer => Assert.Equal(first, layer));
        Assert.All(asked.Where((_, i) => i % 2 == 1), layer => Assert.Equal(second, layer));
        Assert.Equal(("layers test: first", "layers test: second"), (Layers.NameOf(first), Layers.NameOf(second)));
    }
}
