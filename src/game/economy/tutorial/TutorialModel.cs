using proto;

namespace Korva.Game;

/// <summary>Which parts of the first-run tutorial are finished, as the login data lists them, and the first chest.</summary>
public sealed class TutorialModel : Model
{
    public const string FTE_AVATAR = "fte_avatar";
    public const string FTE_BATTLE = "fte_battle";
    public const string FTE_UNLOCK_TANK = "fte_unlock_tank";
    public const string FTE_FINAL_STATE = "fte_unlock_tank";

    public override string ID => "TutorialModel";

    /// <summary>Exactly the keys of the login data; a key it did not list is never added.</summary>
    public Dictionary<string, bool> FinishedTutorialDict { get; } = [];

    /// <summary>Set by a skip: every tutorial counts as finished until the next login.</summary>
    public bool SkipAllTutorials { get; set; }

    public RedeemerData? Box1 { get; private set; }

    public List<RedeemerData> Box1RewardList { get; private set; } = [];

    public override void OnStart() => InitLoginData(App.GameMgr.GetModel<LoginModel>()?.LoginData);

    public void InitLoginData(AuthUserLoginResult? loginData)
    {
        FinishedTutorialDict.Clear();
        foreach (var entry in loginData?.Tutorial ?? [])
            FinishedTutorialDict[entry.Key] = entry.Value;
    }

    public bool IsTutorialFinished(string key) => SkipAllTutorials || FinishedTutorialDict.GetValueOrDefault(key);

    public bool IsAllTutorialFinished() => IsTutorialFinished(FTE_FINAL_STATE);

    public void SetTutorialFinished(string key, bool finished)
    {
        if (FinishedTutorialDict.ContainsKey(key))
            FinishedTutorialDict[key] = finished;
        if (finished && key == FTE_FINAL_STATE)
            SelvinSDKProxy.Instance.reportTutorialComplete();
    }

    public void SetData(FteChooseAvatarRes? res)
    {
        if (res is null)
            return;
        Box1 = new RedeemerData(res.Box1);
        Box1RewardList = RedeemerDataHelper.ParseRedeemerDataList(RedeemerDataHelper.MergeObtainedRedeemers(res.Base?.Trades));
    }
}
