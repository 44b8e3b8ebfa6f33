using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

/// <summary>A short tone: a tenth of a second.</summary>
public sealed class ToneRecipe : IAssetRecipe
{
    public object Build() => new SoundClip("tone", [.. Enumerable.Range(0, 4410).Select(i => (short)(i % 100 * 300))], 44100);
}

/// <summary>The running application with a package of sounds and one template, its resource manager ready.</summary>
public abstract class SoundTest : AppTest
{
    protected SoundTest()
    {
        var fixture = new ResFixture(Profile)
            .Recipe<ToneRecipe>("snd.bundle", "click.mp3").Recipe<ToneRecipe>("snd.bundle", "bgm_main.mp3")
            .Recipe<ToneRecipe>("snd.bundle", "boom.mp3").Text("snd.bundle", "words.txt", "not a sound")
            .Template("tank.bundle", "tank.prefab", "tank");
        fixture.WritePackage();
        Boot();
        App.ResMgr.Prepare(fixture.Config());
        Until(() => App.ResMgr.IsReady);
    }

    protected static SoundMgr Sounds => App.GameMgr.SoundMgr;

    /// <summary>Registers the names with the player and runs frames until each has answered.</summary>
    protected void Registered(SoundPlayer player, params string[] names)
    {
        var done = false;
        player.Register(names, () => done = true);
        Until(() => done);
    }
}
