using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The chat screen "ui_chat": the partners on the left; on the right the conversation with the chosen partner and the
/// input line, or, for the built-in partner "system", the help page with a button for each group of questions.
/// The screen only draws what <see cref="ChatController"/> holds and hands the player's actions to it.
/// </summary>
[FrameTemplate(ID)]
public sealed partial class ChatFrameLogic : GUIFrameLogic
{
    public const string ID = "ui_chat";
    private const int ValidateTimeout = 5000;

    private readonly ChatController _controller;
    // Taken when the screen is made, so that its destroy at the shutdown still reaches it.
    private readonly ChatModel _model = App.Model<ChatModel>();
    private string _openWithUid;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private KorvaDynamicScrollView _userScrollView = null!;
    private KorvaDynamicScrollView _messageScrollView = null!;
    private Node _systemOptions = null!;
    private Node _playerOptions = null!;
    private InputField _inputMessage = null!;
    private Button _btnSend = null!;
    private bool inited;

    private ChatFrameLogic(ChatController controller, string openWithUid) => (_controller, _openWithUid) = (controller, openWithUid);

    /// <summary>Opens the chat, on that partner or, with none, on the first of the list, once the server allows it.</summary>
    public static void OpenFrame(string? uid)
    {
        uid ??= "";
        ValidateAndToast(uid, () =>
        {
            var controller = ChatController.GetInstance();
            if (Frames.GetFrame(ID) is { } frame)
            {
                if (frame.Logic is not ChatFrameLogic logic)
                {
                    Logger.LogError("frame.Logic is not ChatFrameLogic.");
                    return;
                }
                logic._openWithUid = uid;
                controller.InitUsers(_ => Frames.Open(ID));
                return;
            }
            var info = new GUIFrameInfo
            {
                ID = ID,
                Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL),
                ClosedType = GUIFrameClosedType.Deactive,
                Logic = new ChatFrameLogic(controller, uid),
            };
            controller.InitUsers(_ => Frames.Open(info));
        });
    }

    /// <summary>Asks whether the player may write to that partner; an empty uid asks only whether the chat may open.</summary>
    public static void Validate(string uid, Action<bool> callback)
    {
        var userData = BackgroundRequest.UserData();
        App.HttpMgr.Router.PostPbMsg(Routes.Chat.Validate, new ChatValidateReq { Target = uid }, (_, res) =>
        {
            if (res.Reply<ChatValidateRes>() is { } reply)
                callback(reply.OK);
        }, timeout: ValidateTimeout, userData: userData);
    }

    public static void ValidateAndToast(string uid, Action action) => Validate(uid, ok =>
    {
        if (ok)
            action();
        else
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_USER_SETTING_NOT_RECEIVE_MESSAGES_OF_STRANGER"));
    });

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        _userScrollView = Require<KorvaDynamicScrollView>("left/chat_user_list");
        _messageScrollView = Require<KorvaDynamicScrollView>("right/messages/scroll_view_message");
        _systemOptions = Require("right/options/System");
        _playerOptions = Require("right/options/Player");
        _inputMessage = Require<InputField>("right/options/Player/InputField");
        _btnSend = Require<Button>("right/options/Player/BtnSend");
        FindFaq();
        InitFaqBtns();
        _btnSend.Clicked.Add(OnSendClicked);
        _inputMessage.EditEnded.Add(OnEndEdit);
        _model.EventMgr.RegisterHandler(ChatModel.AckMessage, ClearInput);
        inited = true;
    }

    public override void OnTransitionInBegin()
    {
        if (HomeMap.Current is not { } map)
            return;
        map.EnableTankModel(false, true, false);
        map.EnableAvatarModel(false);
    }

    public override void OnTransitionInEnd()
    {
        var uid = _openWithUid;
        CoroutineMgr.EndOfFrame(() => _controller.SelectUser(uid, true));
    }

    public override void OnTransitionOutEnd()
    {
        _messageScrollView.Reset();
        ClearFaqItem();
        _controller.UnSelectUser();
        Show(_playerOptions, false);
        Show(_systemOptions, false);
        _userScrollView.Reset();
    }

    public override void OnDestroy()
    {
        _controller.UnSelectUser();
        if (!inited)
            return;
        _messageScrollView.SetItemData(null);
        ClearFaqItem();
        _model.EventMgr.UnRegisterHandler(ChatModel.AckMessage, ClearInput);
    }

    public void OnBackButtonClicked() => Frames.Close(ID, null, true);

    /// <summary>
    /// Draws the partners. The text being typed stays: the input is emptied only when an own message is acknowledged
    /// or another partner is chosen.
    /// </summary>
    public void SetUsers(IReadOnlyList<ChatUser>? users, bool scroll)
    {
        if (!inited || users is null)
            return;
        _userScrollView.SetItemData(users.ToList());
        if (scroll)
            _userScrollView.CenterOn(0, true);
        var selected = _controller.GetSelectedUid();
        if (selected.Length == 0 || selected == ChatController.SystemUid)
        {
            Show(_playerOptions, false);
            Show(_systemOptions, true);
            shownPartner = "";
            return;
        }
        Show(_playerOptions, true);
        Show(_systemOptions, false);
        if (selected != shownPartner)
        {
            shownPartner = selected;
            _inputMessage.SetTextWithoutNotify("");
        }
        Validate(selected, ok =>
        {
            if (_controller.GetSelectedUid() != selected)
                return;
            if (!ok)
            {
                // The line holds the reason, not the player's text: the next redraw empties it, so it is never sent.
                _inputMessage.SetTextWithoutNotify(LocLangService.GetLocString("ID_USER_SETTING_NOT_RECEIVE_MESSAGES_OF_STRANGER"));
                shownPartner = "";
            }
            SetInteractable(_inputMessage, ok);
            SetInteractable(_btnSend, ok);
        });
    }

    // The partner whose input line is shown, so that a redraw for the same partner keeps what is typed.
    private string shownPartner = "";

    public void ShowMessages(IReadOnlyList<ChatMessage> messages)
    {
        Show(_messageScrollView, true);
        Show(_faqScrollView, false);
        if (_messageScrollView is not { } view)
            return;
        view.SetItemData(messages.ToList());
        if (messages.Count > 0)
        {
            var last = messages.Count - 1;
            view.Tick();
            if (messages[last].sender == ChatController.GetMyUid() || view.IsItemVisible(last))
                view.CenterOn(last, true);
        }
        ClearFaqItem();
    }

    public void ShowFaq()
    {
        Show(_messageScrollView, false);
        Show(_faqScrollView, true);
        _messageScrollView.SetItemData(null);
    }

    public void ClearInput(Event e) => _inputMessage.SetTextWithoutNotify("");

    private void OnEndEdit(string text) => _inputMessage.SetTextWithoutNotify(Util.TrimEmoji(text));

    private void OnSendClicked()
    {
        var text = _inputMessage.Text;
        var limit = _model.Conf?.MessageMaxChars ?? 0;
        if (text.Length == 0)
            return;
        text = text.Trim();
        if (text.Length == 0)
            return;
        if (limit == 0 || Util.CalculateStringByte(text) <= limit)
        {
            _controller.SendMessage(text);
            return;
        }
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_CHAT_ERROR_DIALOG_TITLE"),
            Content = LocLangService.GetLocFormatString("ID_CHAT_MAX_LEN", limit),
            ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CONFIRM"), null, true),
        });
    }
}
