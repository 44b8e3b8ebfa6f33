using proto;

namespace Korva.Game;

public sealed partial class MatchController
{
    /// <summary>The garage follows every choice at once; the server hears only the last, one request at a time.</summary>
    public void SelectTank(string tankID)
    {
        if (_bucketModel.GetBucket() is not { Matching: false })
            return;
        SetCurTank(tankID);
        if (string.IsNullOrEmpty(postedSelectedTankId))
            postSelectTankRequest(tankID);
    }

    public void ChangeRegion(string reg) => Api.PostString(Routes.Match.ChangeRegion, reg, (_, res) =>
    {
        if (res.OK)
            return;
        if (res.ErrorCode == Errcode.WERR_GROUP_STARTED)
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
        else
            RecoverFromCommonHttpError(res);
    });

    public void Ready() => Api.PostPbMsg(Routes.Match.SetReady, new CSMatchBucketSetUserReady { TankId = CurTankId }, (_, res) =>
    {
        if (res.Reply<BucketSetReady>() is { } ready)
        {
            _bucketModel.SetUserReady(ready.Camp, ready.Index);
            return;
        }
        RecoverOrTell(res, Errcode.WERR_INVALID_STATE);
    });

    /// <summary>Asks for a practice match of the practice model's map and slots; the activation push starts it.</summary>
    public void StartPractice(Action? onSuccess)
    {
        var request = new StartTrainingMatchReq { MapId = _practiceModel.GetMapID() ?? "", Region = BestRegion };
        foreach (var slot in _practiceModel.GetTankIDs() ?? [])
            request.Tanks.Add(slot ?? "");
        Api.PostPbMsg(Routes.Match.StartTraining, request, BackgroundRequest.Chain(OnPracticeReply, (_, res) =>
        {
            if (res.OK)
                onSuccess?.Invoke();
        }));
    }

    /// <summary>Makes the tank the garage's current one and shows it on the home platform; only while home is the scene.</summary>
    public static void SetCurTank(string? tankID)
    {
        if (HomeMap.Current is not { } home)
            return;
        App.Controller<GarageController>().SetCurTank(tankID);
        if (App.Model<UserGarageModel>().GarageList.Find(tank => tank.ID == tankID) is { } record)
            home.UpdateTankModel(ModelOf(record), AvatarId, null);
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(MatchSelectTankEvent, tankID));
    }

    /// <summary>How the home scene shows a tank: its id, its current skin and paint.</summary>
    public static HomeMap.TankModelData ModelOf(TankInfo tank) => new(tank.ID, tank.CurSkin.ID, tank.CurPaint.ID);

    public static string AvatarId => App.Model<UserModel>().AvatarID ?? "";

    public static void DisableAutoRefreshMetadata() => SetAutoRefresh(false);

    /// <summary>Lets the match packages follow the server again, at once when asked.</summary>
    public static void EnableAutoRefreshMetadata(bool refreshImmediately)
    {
        SetAutoRefresh(true);
        if (refreshImmediately)
            App.GameMgr.GetService<MetadataService>()?.RefreshMetadata(MatchPackages, false, null);
    }

    private static void SetAutoRefresh(bool on)
    {
        var service = App.GameMgr.GetService<MetadataService>();
        foreach (var name in MatchPackages)
        {
            if (service?.GetMetadata(name) is { } md)
                md.AutoRefresh = on;
        }
    }

    private void OnPracticeReply(HttpRequest req, HttpResponse res)
    {
        if (!res.OK)
            RecoverFromCommonHttpError(res);
    }

    private void postSelectTankRequest(string tankID)
    {
        postedSelectedTankId = tankID;
        Api.PostPbMsg(Routes.Match.SelectTank, new MatchBucketSelectTankReq { Tank = tankID }, OnSelectTankReply, userData: BackgroundRequest.UserData());
    }

    private void OnSelectTankReply(HttpRequest req, HttpResponse res)
    {
        var current = CurTankId;
        if (current != postedSelectedTankId)
            postSelectTankRequest(current);
        else
            postedSelectedTankId = null;
        if (res.Reply<BucketSelectTank>() is { } choice)
        {
            _bucketModel.SelectTank(choice.Camp, choice.Index, choice.Tank, choice.Paint);
            return;
        }
        RecoverOrTell(res, Errcode.WERR_MATCH_BUCKET_STARTED, Errcode.WERR_INVALID_STATE);
    }
}
