/*
 * Drives the turf paint of a battle stage through both of its inputs and takes pictures of the
 * result. The constructor installs a stage, waits for its paint to exist and aims the camera. The
 * test then feeds in a fetched tile list, emits a paint event on top of it and waits for the tiles
 * to settle before checking their owners. Tiles name an actor, 1 or 4, and the paint stores the
 * index of that actor's camp.
 */
using Korva;
using Korva.Game;
using Korva.Server;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Desktop;

/// <summary>The turf's paint on the meadow in the real window, the local player in camp 1, seen from the start pose.</summary>
public sealed class TurfPaintWindowTests : ArenaWindowTest
{
    private const string Arena = "turf_window_arena";
    private const string Tank = "tank_rook";

    private readonly BattleStage stage;

    public TurfPaintWindowTests(WindowFixture window)
        : base(window, Arena, GameModeDef.TURF, (19, 27), "scene_turf_meadow",
            new proto.MatchInfo { CampA = { new proto.MatchPlayer { MemId = "me" } }, CampB = { new proto.MatchPlayer { MemId = "u4" } } },
            () => [Player(1, 1, "me"), Player(4, 2, "u4")])
    {
        stage = new BattleStage();
        App.GameMgr.SceneMgr.Stage = stage;
        // The paint appears only after some frames, and the test dereferences it without a null
        // check.
        RunUntil(() => stage.SpeEftMgr?.Paint is not null);
        var camera = App.GameMgr.SceneMgr.Camera;
        camera.Fov = 40;
        camera.PelmoCamera.Node.Position = new Vector3(0, 26, -24);
        camera.PelmoCamera.Node.Euler = new Vector3(52, 0, 0);
    }

    public override void Dispose()
    {
        // The stage is detached from the scene manager before the base class tears down.
        App.GameMgr.SceneMgr.Stage = null;
        base.Dispose();
    }

    [Fact]
    public void Both_camps_tiles_show_on_the_ground_from_play_and_from_a_reconnects_fetched_state()
    {
        var paint = stage.SpeEftMgr!.Paint!;
        // The 19 by 27 grid is centred on the origin: (19 - 1) / 2 = 9 and (27 - 1) / 2 = 13.
        Assert.Equal(new Vector3(-9, 0, -13), paint.GetGridPos(0, 0));
        var fetched = new proto.BattleColorInfo();
        for (var x = 0; x < 10; x++)
        {
            // Actor 4 gets the tiles whose x + y divides by 4, such as (1, 3). Rows 5 to 8 stay
            // unfetched, so the event below paints untouched tiles.
            for (var y = 0; y < 5; y++)
                fetched.Tiles.Add(new proto.PaintTile { X = x, Y = y, Actor = (x + y) % 4 == 0 ? 4 : 1 });
            for (var y = 9; y < 14; y++)
                fetched.Tiles.Add(new proto.PaintTile { X = x, Y = y, Actor = x % 5 == 2 ? 1 : 4 });
        }
        stage.SpeEftMgr.OnFetchColorInfo(fetched);
        App.GameMgr.EventMgr.EmitEvent(new PaintTileEvent(
            [new proto.PaintTile { X = 4, Y = 6, Actor = 1 }, new proto.PaintTile { X = 5, Y = 7, Actor = 4 }, new proto.PaintTile { X = 3, Y = 5, Actor = 1 }], 0));
        Frames(4);
        Save(Screenshot(), "battle-turf-splash");
        // The tile's owner and the final picture are checked once its dirty flag has cleared.
        RunUntil(() => paint.Tile(5, 7)!.Dirty == false);
        Frames(2);

        Assert.Equal(0, paint.Tile(4, 6)!.A);
        Assert.Equal(1, paint.Tile(5, 7)!.A);
        Save(Screenshot(), "battle-turf-paint");
    }

    private static proto.BattlePlayer Player(int actorId, int camp, string uid) => new()
    {
        ActorId = actorId,
        CarId = Tank,
        Camp = camp,
        Uid = uid,
        Skin = new proto.BattleSkin { Skin = tank.dic[Tank].default_skin },
        Paint = new proto.BattlePaint { Paint = tank.dic[Tank].default_paint },
        MaxHp = 1000,
    };
}
