using proto;

namespace Korva.Game;

/// <summary>The server's clock in Unix seconds, estimated from its last time record and the local clock.</summary>
public sealed class ServerTimeService : Service
{
    public const long SecondsOfDay = 86400;
    public const long SecondsOfWeek = 604800;
    public const int RefreshTimeout = 5000;

    public delegate void RefreshCb(ServerTimeService service, int errorCode);

    private long _beginningOfWeek;

    /// <summary>Stands in for the local clock in tests.</summary>
    public Func<long> LocalClock { get; init; } = SysTimeUtil.GetCurrentTimestamp;

    public override string ID => "ServerTimeService";

    public long ServerTimestamp { get; private set; }

    public long ClientTimestamp { get; private set; }

    public int TimeZoneOffsetInSeconds { get; private set; }

    // A local clock set back never makes the server's time go back.
    public long CurrentTimestamp => ServerTimestamp + Math.Max(LocalClock() - ClientTimestamp, 0);

    public long BeginningOfWeek
    {
        get
        {
            RollWeek(CurrentTimestamp);
            return _beginningOfWeek;
        }
    }

    /// <summary>The server's stamp is taken to be half a round trip old.</summary>
    public void Reset(SyncTimeRes record)
    {
        var now = LocalClock();
        var roundTrip = Math.Max(now - record.ClientTime, 0);
        ClientTimestamp = now;
        ServerTimestamp = record.ServerTime + roundTrip / 2;
        _beginningOfWeek = record.BeginningOfWeek;
        TimeZoneOffsetInSeconds = record.ServerTimeOffset;
    }

    public void Refresh(RefreshCb? cb = null) =>
        App.HttpMgr.Router.PostPbMsg(proto.Routes.Account.ServerTime, new SyncTimeReq { ClientTime = LocalClock() }, (_, res) =>
        {
            if (res.Reply<SyncTimeRes>() is { } record)
                Reset(record);
            else
                Logger.LogError("refresh server time err:{0},{1}", res.ErrorCode, res.HttpCode);
            cb?.Invoke(this, res.ErrorCode);
        }, timeout: RefreshTimeout, userData: Unblocked());

    public long GetOffsetDaysOfWeek()
    {
        var now = CurrentTimestamp;
        RollWeek(now);
        return (now - _beginningOfWeek) / SecondsOfDay;
    }

    /// <summary>The first day of the server's week is 1, its seventh 0.</summary>
    public long GetDayOfWeek() => (GetOffsetDaysOfWeek() + 1) % 7;

    public long GetBeginningOfDay()
    {
        var days = GetOffsetDaysOfWeek();
        return _beginningOfWeek + days * SecondsOfDay;
    }

    public long GetEndOfDay() => GetBeginningOfDay() + SecondsOfDay;

    /// <summary>The caller data of a request that must never block the screen.</summary>
    internal static Dictionary<string, object?> Unblocked() =>
        new() { [BlockScreenFilter.ConfigKey] = new BlockScreenFilter.BlockScreenConfig { SkipBlockScreen = true } };

    // One week at most for each call, as the server's week starts are a week apart.
    private void RollWeek(long now)
    {
        if (now - _beginningOfWeek >= SecondsOfWeek)
            _beginningOfWeek += SecondsOfWeek;
    }
}
