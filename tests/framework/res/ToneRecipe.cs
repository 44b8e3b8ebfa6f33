using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

/// <summary>A short tone: a tenth of a second.</summary>
public sealed class ToneRecipe : IAssetRecipe
{
    public object Build() => new SoundClip("tone", [.. Enumerable.Range(0, 4410).Select(i => (short)(i % 100 * 300))], 44100);
}
