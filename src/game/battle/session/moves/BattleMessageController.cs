namespace Korva.Game;

/// <summary>
/// Turns the moves, effects, summons and skill actors of the server's per-tick update into map status events on the
/// battle's time line, and keeps each actor's last server position and direction, which relative moves and derived
/// forward directions need.
/// </summary>
public sealed partial class BattleMessageController : Controller
{
    private const float ZeroLength = 1e-6f;

    private readonly Dictionary<int, EffectStart> effectRerords = [];
    private readonly Dictionary<int, Vector3> serverPosRecords = [];
    private readonly Dictionary<int, Vector3> forwardRecords = [];
    private readonly Dictionary<int, int> singleBulletMove = [];
    private readonly Dictionary<int, (int First, int Second)> twiceBulletMove = [];

    public BattleMessageController() => Model = App.Model<BattleModel>();

    public override string ID => "BattleMessageController";

    public BattleModel Model { get; }

    private BattleContext? Context => (network ??= App.Controller<BattleNetworkController>()).Context;

    private BattleNetworkController? network;

    public override void OnStart() => Reset();

    public override void OnDestroy() => Reset();

    public void Reset()
    {
        ClearServerPosRecords();
        ClearForwardRecords();
        ClearEffectIDRecords();
    }

    public void ClearServerPosRecords() => serverPosRecords.Clear();

    public void ClearForwardRecords() => forwardRecords.Clear();

    public void ClearEffectIDRecords() => effectRerords.Clear();

    public void SetServerPosRecrod(int actorId, Vector3 position) => serverPosRecords[actorId] = position;

    public void SetForwardRecord(int actorId, Vector3 forward) => forwardRecords[actorId] = forward;

    public void RemoveServerPosRecord(int actorId) => serverPosRecords.Remove(actorId);

    public void RemoveForwardRecord(int actorId) => forwardRecords.Remove(actorId);

    public bool TryGetServerPosRecord(int actorId, out Vector3 position) => serverPosRecords.TryGetValue(actorId, out position);

    public void SetEffectRecord(int effectId, EffectStart start) => effectRerords[effectId] = start;

    public void RemoveEffectRecord(int effectId) => effectRerords.Remove(effectId);

    /// <summary>Fills a status's forward from the direction it moved in since the last record, and records it.</summary>
    public void SetEntityStatusForward(BattleActorMoveStatus status)
    {
        if (serverPosRecords.TryGetValue(status.ActorId, out var last))
        {
            var d = status.ServerPosition - last;
            if (d.Length() < ZeroLength)
            {
                if (forwardRecords.TryGetValue(status.ActorId, out var forward))
                    status.ServerForward = forward;
            }
            else
            {
                status.ServerForward = Vector3.Normalize(d);
                forwardRecords[status.ActorId] = status.ServerForward;
            }
        }
        serverPosRecords[status.ActorId] = status.ServerPosition;
    }

    /// <summary>Copies a status to its actor's server state marker, when it has one.</summary>
    public void RefreshServerStateComp(BattleActorMoveStatus status, float time)
    {
        if (App.GameMgr.SceneMgr.GetActor(status.ActorId)?.CompMgr.GetComp<ServerStateComp>() is not { } marker)
            return;
        marker.Position = new Vector2(status.ServerPosition.X, status.ServerPosition.Y);
        marker.Forward = new Vector2(status.ServerForward.X, status.ServerForward.Y);
    }
}
