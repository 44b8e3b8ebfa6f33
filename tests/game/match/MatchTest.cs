/*
 * Gives the controller and model tests a booted app with every matchmaking model registered, and
 * helpers that build players, buckets and groups. Requests end in the scripted Server, and pushes
 * go through the push service's own router, so the controller's registered handlers run as they
 * would for a message from the stream. The constructor's order matters: tables before cars, and
 * the push service before the controller registers its handlers.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>The matchmaking models and controller over the shipped tables, a player "me" who owns the rook and the mortar, and a scripted server.</summary>
public abstract class MatchTest : AppTest
{
    protected MatchTest()
    {
        Boot();
        ShippedTables.Read();
        App.HttpMgr.Router = Server;
        App.GameMgr.AddService(new QuietPush());
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddService(new StageService());
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        // Three cars are handed over, the falcon among them, so tests may choose it too.
        App.GameMgr.AddModel(new LoginModel
        {
            LoginData = new AuthUserLoginResult { Cars = { Car("tank_rook"), Car("tank_mortar"), Car("tank_falcon") } },
        });
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddModel(Team);
        App.GameMgr.AddModel(Bucket);
        App.GameMgr.AddModel(Friends);
        App.GameMgr.AddModel(Invites);
        App.GameMgr.AddModel(Practice);
        App.GameMgr.AddController(new GarageController());
        App.GameMgr.AddController(Controller);
        // Without this call the messages sent through Push would find no handler of the
        // controller.
        Controller.RegisterPushEvent();
        // SetCurTank only acts in the home scene, so the tests start there.
        App.GameMgr.SceneMgr.Map = new HomeMap();
    }

    protected ScriptedRouter Server { get; } = new();

    /// <summary>
    /// The models and the controller are made by initializers, before the constructor body runs, so
    /// a test holds the same objects that are registered with the app.
    /// </summary>
    protected MatchTeamModel Team { get; } = new();

    protected MatchBucketModel Bucket { get; } = new();

    protected MatchFriendModel Friends { get; } = new();

    protected MatchInviteModel Invites { get; } = new();

    protected MatchPracticeModel Practice { get; } = new();

    protected MatchController Controller { get; } = new();

    protected static UserGarageModel Garage => App.Model<UserGarageModel>();

    /// <summary>
    /// The message is turned into bytes and parsed again by the receiver, so only fields that
    /// survive the wire format count. A null message is sent without data.
    /// </summary>
    protected static void Push(int op, IMessage? message) =>
        App.Service<PushService>().Router.Dispatch(new StreamMsg(op, message?.ToByteArray()));

    /// <summary>The routes of the requests sent and not yet answered, oldest first.</summary>
    protected string[] Sent => [.. Server.Sent.Select(req => req.Uri)];

    /// <summary>How often each named event of the model's bus is heard from now on.</summary>
    protected static Func<int> Count(Model model, string name)
    {
        // The handler and the returned function share this variable, so each later call reads the
        // current count.
        var heard = 0;
        model.EventMgr.RegisterHandler(name, _ => heard++);
        return () => heard;
    }

    protected static CarInfo Car(string id) =>
        new() { CarId = id, TankLevel = 1, SkinInUse = tank.dic[id].default_skin, PaintInUse = tank.dic[id].default_paint };

    /// <summary>
    /// The id decides who is a computer player: "ai-1" is one, while "a1" and "ann" are not.
    /// </summary>
    protected static MatchPlayer Player(string uid, string car = "tank_rook", bool ready = false) =>
        new() { MemId = uid, CarId = car, NickName = uid, IsReady = ready, AI = uid.StartsWith("ai", StringComparison.Ordinal) };

    /// <summary>
    /// The first array becomes camp 1 and the second camp 2. With one array camp 2 stays empty, and
    /// at least one is required.
    /// </summary>
    protected static MatchBucketInfo BucketOf(string type, params MatchPlayer[][] camps)
    {
        var bucket = new MatchBucketInfo { BucketId = "b1", MatchType = type, MapId = "base_fortress", CreateTime = 1000 };
        bucket.CampA.Add(camps[0]);
        if (camps.Length > 1)
            bucket.CampB.Add(camps[1]);
        return bucket;
    }

    /// <summary>
    /// Leader is left unset, because the team model takes the first member for it.
    /// </summary>
    protected static MatchGroup GroupOf(params string[] members)
    {
        var group = new MatchGroup { Gid = "g1", MatchType = MatchTypeDef.Rank, Region = "local" };
        group.Members.Add(members.Select(uid => new MatchMember { MemId = uid, NickName = uid }));
        return group;
    }

    /// <summary>The push channel without a connection: the test hands it the pushes.</summary>
    private sealed class QuietPush() : PushService("127.0.0.1:1", "")
    {
        public override void OnStart() { }
    }
}
