using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The shipped maps against the packed content: what a match on each of them asks to play.</summary>
public sealed class ShippedMapTests : AppTest
{
    [Fact]
    public void Every_map_plays_music_that_the_content_holds()
    {
        ShippedTables.Read();
        GDSHelper.RefreshMapConfAFXParam();

        Assert.NotEmpty(map_list.dic);
        Assert.All(map_list.dic.Keys, id =>
        {
            var music = GDSHelper.GetMapAFXControlParam(id);
            Assert.True(music.name is { Length: > 0 } name && PackedContent.Load<SoundClip>(name) is not null, $"{id} plays \"{music.name}\", which is no packed sound");
        });
    }
}
