using Korva;
using Korva.Game;
using Korva.Server;
using Korva.Server.Tests;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>
/// The application against a real local server, logged in as a new player: the tables come from the login's packages,
/// and the economy's models and controllers are registered as the login registers them.
/// </summary>
public abstract class LiveServerTest : AppTest
{
    private readonly KVConfTable? tuningBefore = KVConfTable.ConfOrNull;
    private readonly List<IDisposable> relays = [];

    protected LiveServerTest(bool newPlayer = false, IStageHost? stage = null, string config = "")
    {
        Boot(config: config);
        // The server seeds its players from the process's tables, which an earlier test may have emptied.
        ShippedTables.Read();
        Server = TestServer.Start(settings => stage is null
            ? settings with { TutorialFinished = !newPlayer }
            : settings with { TutorialFinished = !newPlayer, StageTcpPort = 0, StageRudpPort = 0 }, stage).GetAwaiter().GetResult();
        ShippedTables.Read();
        Client = Server.Client("device-" + Guid.NewGuid().ToString("N"));
        LoginData = Client.LogIn().GetAwaiter().GetResult();
        foreach (var package in LoginData.MetadataInfo.MetadataList)
            Rebuild(new Metadata(package.Name, 300, null) { Hash = package.Hash, Data = package.Data.ToByteArray() });
        Router = new LiveRouter(Client);
        App.HttpMgr.Router = Router;
        App.GameMgr.AddService(new GlobalSoundService());

        var user = new UserModel { Uid = LoginData.UserProfile.Uid, Aid = LoginData.UserProfile.Aid };
        App.GameMgr.AddModel(user);
        user.SetData(LoginData);
        var inventory = new UserInventoryModel();
        App.GameMgr.AddModel(inventory);
        inventory.InitLoginData(LoginData);
        var economy = new UserEconomyModel();
        App.GameMgr.AddModel(economy);
        economy.InitData(LoginData);
        App.GameMgr.AddController(new InventoryController());
        App.GameMgr.AddController(new EconomyController());
        App.GameMgr.AddController(new UserController());
        var tutorial = new TutorialModel();
        App.GameMgr.AddModel(tutorial);
        tutorial.InitLoginData(LoginData);
        App.GameMgr.AddController(new TutorialController());
        var profile = new UserProfileModel();
        App.GameMgr.AddModel(profile);
        profile.InitLoginData(LoginData);
        if (LoginData.MetadataInfo.MetadataList.FirstOrDefault(p => p.Name == UserProfileModel.USER_PROFILE_METADATA_NAME) is { } profilePackage)
            profile.Rebuild(new Metadata(profilePackage.Name, 300, null) { Hash = profilePackage.Hash, Data = profilePackage.Data.ToByteArray() });
        App.GameMgr.AddController(new UserProfileController());
    }

    protected TestServer Server { get; }

    protected TestClient Client { get; }

    protected AuthUserLoginResult LoginData { get; }

    protected LiveRouter Router { get; }

    protected static UserEconomyModel Economy => App.Model<UserEconomyModel>();

    protected static int Held(string id) => UserInventoryHelper.GetRedeemerInventory(id)?.Quantity ?? 0;

    /// <summary>What the server says at the next login.</summary>
    protected AuthUserLoginResult LogInAgain() => Client.LogIn().GetAwaiter().GetResult();

    protected string Uid => LoginData.UserProfile.Uid;

    /// <summary>Sets a balance on the server itself, as a change that the client has not heard of.</summary>
    protected void SetOnServer(string id, long quantity) =>
        Server.Server.Lobby.Database.Transact(tx => Server.Server.Lobby.Players.SetBalance(tx, Uid, id, quantity));

    protected long OnServer(string id) => Server.Server.Lobby.Database.Read(tx => Server.Server.Lobby.Players.Balance(tx, Uid, id));

    /// <summary>Runs frames until the replies sent so far have been handled.</summary>
    protected void Answer() => Step(2);

    /// <summary>A relay that the client's links to the server run through, which goes when the server does.</summary>
    protected T Relay<T>(T relay) where T : IDisposable
    {
        relays.Add(relay);
        return relay;
    }

    public override void Dispose()
    {
        // The application and its links end before the relays and the server that those links run through: a peer that
        // closes a live link with bytes still coming resets it, and the client logs a reset of a live link as an error.
        EngineLoop.Shutdown();
        foreach (var relay in relays)
            relay.Dispose();
        Client.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        KVConfTable.ConfOrNull = tuningBefore;
        base.Dispose();
    }

    private static void Rebuild(Metadata md)
    {
        switch (md.Name)
        {
            case KVConfTable.PackageName:
                KVConfPackage.Rebuild(md);
                break;
            case RedeemerTable.PackageName:
                RedeemerTable.Rebuild(md);
                break;
            case "gds":
                GdsTable.Rebuild(md);
                break;
        }
    }
}
