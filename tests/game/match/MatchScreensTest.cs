/*
 * Sets up what the matchmaking screen tests share: tables, tuning, services, models and
 * controllers, with the HTTP calls led to a scripted router. A derived test opens its screen
 * through OpenAndWait and then reads or clicks nodes under RootOf.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The matchmaking screens over the packed content and the shipped tables, for a player "me" who owns the rook and the mortar.</summary>
public abstract class MatchScreensTest : PackedScreensTest
{
    protected MatchScreensTest()
    {
        // The tables must be read first, since Car below looks up each tank's default skin and
        // paint in them.
        ShippedTables.Read();
        KVConfTable.Conf = Korva.Server.Tests.TestServer.Tuning();
        App.HttpMgr.Router = Server;
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddService(new StageService());
        App.GameMgr.AddService(new ServerTimeService());
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(new LoginModel { LoginData = new AuthUserLoginResult { Cars = { Car("tank_rook"), Car("tank_mortar") } } });
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddModel(new MatchTeamModel());
        App.GameMgr.AddModel(new MatchBucketModel());
        App.GameMgr.AddModel(new MatchFriendModel());
        App.GameMgr.AddModel(new MatchInviteModel());
        App.GameMgr.AddModel(new MatchPracticeModel());
        App.GameMgr.AddController(new GarageController());
        App.GameMgr.AddController(new MatchController());
    }

    /// <summary>
    /// Property initializers run before the constructor body, so the router already exists when it
    /// is assigned there.
    /// </summary>
    protected ScriptedRouter Server { get; } = new();

    protected static CarInfo Car(string id) => new() { CarId = id, TankLevel = 4, SkinInUse = tank.dic[id].default_skin, PaintInUse = tank.dic[id].default_paint };

    protected static Node RootOf(string id) => Frames.GetFrame(id)!.Root!;

    /// <summary>
    /// Opening does not finish at once. Nodes may only be looked up after the frame is Ready, which
    /// is why this waits.
    /// </summary>
    protected void OpenAndWait(string id, Action open)
    {
        open();
        Until(() => StateOf(id) == GUIFrame.FrameState.Ready);
    }

    protected static string Text(string id, string path) => RootOf(id).Get<Label>(path)!.Text;
}
