using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

/// <summary>
/// The running application with a small package (sounds, a template, pictures) and a loopback file server, its
/// resource manager ready and its downloads and URL cache prepared.
/// </summary>
public abstract class ResAppTest : AppTest
{
    protected ResAppTest()
    {
        Server = new LoopbackFileServer(Directory.CreateDirectory(Path.Combine(Profile, "web")).FullName);
        var fixture = new ResFixture(Profile)
            .Recipe<ToneRecipe>("snd.bundle", "click.mp3").Recipe<ToneRecipe>("snd.bundle", "bgm_main.mp3")
            .Recipe<ToneRecipe>("snd.bundle", "boom.mp3").Text("snd.bundle", "words.txt", "not a sound")
            .Template("tank.bundle", "tank.prefab", "tank")
            .Picture("icons.bundle", "gold.png", 4, 2).Picture("icons.bundle", "gem.png", 3, 3);
        fixture.WritePackage();
        Boot();
        App.DLMgr.Prepare(new DownloadMgrConfig());
        App.CacheAssetMgr.Prepare(new CacheAssetMgrConfig { cache_folder = Path.Combine(Profile, "urls") });
        App.ResMgr.Prepare(fixture.Config());
        Until(() => App.ResMgr.IsReady);
    }

    protected LoopbackFileServer Server { get; }

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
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
