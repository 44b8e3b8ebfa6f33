/*
 * Leads a new player from the avatar choice through the first chest to the home screen, and posts
 * the tutorial requests to the server. ChooseAvatarForNewUser sets the first state and opens its
 * screen; the reply to the choice, and later the callback given to the chest, call Advance, which
 * moves curState on and lets HandleState open what belongs to it. The steps of TutorialManager's
 * machines run apart from curState and come here to be recorded and to have their tutorial marked
 * finished.
 */
using proto;

namespace Korva.Game;

/// <summary>Runs a new player's opening and tells the server of the avatar choice, every tutorial step, a skip and the end.</summary>
public sealed class TutorialController : Controller
{
    /// <summary>
    /// Both names must match the step names in TutorialManager's tables letter for letter, as
    /// RecordStep compares against them to set Start and Complete.
    /// </summary>
    public const string FirstStepName = "s1_avatar_selected";
    public const string LastStepName = "s33_back_to_home";
    private const int RecordTimeout = 5000;

    public enum TutorialState
    {
        ChooseAvatar = 0,
        OpenFirstChest = 1,
        FinishTutorial = 2,
    }

    private TutorialState curState = TutorialState.ChooseAvatar;

    public override string ID => "TutorialController";

    public bool IsInTutorial { get; private set; }

    public TutorialState CurState => curState;

    private static TutorialModel Model => App.Model<TutorialModel>();

    public bool IsTutorialFinished(string key) => Model.IsTutorialFinished(key);

    public void StartTutorial(string key) => IsInTutorial = true;

    /// <summary>
    /// The machines of the avatar and battle parts call this when they end; the model stores the
    /// flag only for a key that the login data listed.
    /// </summary>
    public void FinishTutorial(string key, bool finished)
    {
        IsInTutorial = false;
        Model.SetTutorialFinished(key, finished);
    }

    public void ChooseAvatarForNewUser()
    {
        curState = TutorialState.ChooseAvatar;
        IsInTutorial = true;
        HandleState();
    }

    /// <summary>The avatar choice: the controller applies the reply and moves the opening on before the caller hears of it.</summary>
    public void ChooseAvatar(string avatarId, string nickName, HttpRouter.HttpHandler? handler) =>
        PostChooseAvatar(avatarId, nickName, BackgroundRequest.Chain(OnChooseAvatar, handler));

    public void PostChooseAvatar(string avatarId, string nickName, HttpRouter.HttpHandler? handler)
    {
        // With no avatar id nothing is posted and the handler is never called, so the caller gets
        // no error to show.
        if (string.IsNullOrEmpty(avatarId))
        {
            Logger.LogWarning("Avatar Id is empty.");
            return;
        }
        App.HttpMgr.Router.PostPbMsg(Routes.Tutorial.ChooseAvatar, new FteChooseAvatarReq { Avatar = avatarId, NickName = nickName }, handler);
    }

    /// <summary>Records a step, unseen and never retried; nothing once every tutorial is finished.</summary>
    public void RecordStep(string stepName)
    {
        // A step's End records it before the machine's own End runs, so s33_back_to_home is still
        // sent before its tutorial is marked finished.
        if (Model.IsAllTutorialFinished())
            return;
        var req = new RecordTutorialStepReq { Name = stepName, Start = stepName == FirstStepName, Complete = stepName == LastStepName };
        App.HttpMgr.Router.PostPbMsg(Routes.Tutorial.Record, req, OnRecorded, timeout: RecordTimeout, userData: BackgroundRequest.UserData());
    }

    /// <summary>Every tutorial counts as finished at once; the server's answer only settles the flags and the gifts.</summary>
    public void SkipTutorial()
    {
        IsInTutorial = false;
        App.HttpMgr.Router.PostEmpty(Routes.Tutorial.SkipTutorial, OnSkipped);
        // Set without waiting for the answer: from here IsTutorialFinished is true for every key,
        // so no machine is active and RecordStep sends nothing.
        if (Model is { } model)
            model.SkipAllTutorials = true;
    }

    /// <summary>
    /// The last part is marked finished only once the server agrees; that flag is also the one
    /// IsAllTutorialFinished reads.
    /// </summary>
    public void FinishUnlockTank() => App.HttpMgr.Router.PostEmpty(Routes.Tutorial.FinishUnlockTank, (_, res) =>
    {
        if (res.OK)
            Model.SetTutorialFinished(TutorialModel.FTE_UNLOCK_TANK, true);
        else
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    });

    public void OpenChestTutorialFrame()
    {
        OpenChestTutorialFrameLogic.Open();
    }

    private void OnChooseAvatar(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<FteChooseAvatarRes>() is not { } reply)
            return;
        UserController.OnRefreshBaseProperty(reply.Base);
        if (App.GameMgr.GetModel<UserModel>() is { } user)
        {
            user.UserName = reply.Name;
            user.UserPortraitURL = reply.Pic;
            user.AvatarID = reply.Avatar;
        }
        // Must come before Advance, which goes on to read Box1 and its rewards for the chest.
        Model.SetData(reply);
        Advance();
    }

    private static void OnRecorded(HttpRequest req, HttpResponse res)
    {
        if (!res.OK)
            Logger.LogError(res.ToString() ?? "");
    }

    private void OnSkipped(HttpRequest req, HttpResponse res)
    {
        if (NetErrorCodeUtil.Refused(res, out SkipTutorialRes? reply))
            return;
        UserController.OnRefreshBaseProperty(reply.Base);
        foreach (var key in new[] { TutorialModel.FTE_AVATAR, TutorialModel.FTE_BATTLE, TutorialModel.FTE_UNLOCK_TANK })
            Model.SetTutorialFinished(key, true);
        Frames.Destroy(TutorialChooseAvatarFrameLogic.ID);
    }

    private void Advance()
    {
        // Adding one relies on the enum's numeric order. The state goes 0, 1, 2 and then stays at
        // 2, where a further call opens home again.
        if (curState != TutorialState.FinishTutorial)
            curState++;
        HandleState();
    }

    private void HandleState()
    {
        switch (curState)
        {
            case TutorialState.ChooseAvatar:
                Frames.Open(new GUIFrameInfo
                {
                    ID = TutorialChooseAvatarFrameLogic.ID,
                    Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
                    ClosedType = GUIFrameClosedType.Deactive,
                    BackwardForbidden = true,
                    Logic = new TutorialChooseAvatarFrameLogic(),
                });
                break;
            case TutorialState.OpenFirstChest:
                OpenChestTutorialFrame();
                // Advance goes along as the callback that leads on to home; without a Box1 the
                // chest id is empty.
                ChestController.SetChest(Model.Box1?.ID ?? "", "", Model.Box1RewardList, Advance, false, false);
                break;
            default:
                OpenHome();
                break;
        }
    }

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    private static void OpenHome()
    {
        Frames.Open(TopBarFrameLogic.FrameId);
        Frames.Open(HomeFrameLogic.FrameId);
    }
}
