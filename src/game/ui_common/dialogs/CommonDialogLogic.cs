namespace Korva.Game;

/// <summary>The one question or notice that the whole game asks with: at most one at a time, its buttons' actions run once per showing.</summary>
[FrameTemplate(RES_ID)]
public sealed class CommonDialogLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_common_dialog";

    // One slot for each reward that the dialog shows, each of which the packer checks against the template.
    private static readonly string[] RewardSlots = ["Redeemer0", "Redeemer1", "Redeemer2"];

    private readonly DialogView view = new();
    private CommonDialogData _data;
    // Found when the root loads; the dialog draws only after that.
    private Node toggleWrapper = null!;
    private Toggle toggle = null!;
    private Label toggleLabel = null!;
    private Node rewardIcons = null!;
    private Action<bool>? toggleReceiver;
    private bool closed;
    private bool onItsWay;

    private CommonDialogLogic(CommonDialogData data) => _data = data;

    /// <summary>Flies the shown rewards to the top bar and then runs its completion; set only when the data asked for it.</summary>
    public Action<Action>? PlayAnim { get; private set; }

    /// <summary>Shows the dialog unless the dialog layer already shows or opens a frame; then the request is dropped.</summary>
    public static void Open(CommonDialogData data)
    {
        var layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_DIALOG);
        if (Frames.GetTopFrame(layer) is { State: not GUIFrame.FrameState.Hide } || Frames.HasOpeningFrame(layer))
            return;
        if (Frames.GetFrame(RES_ID) is not null)
        {
            var kept = GetLogic();
            kept?.onItsWay = true;
            CoroutineMgr.NextFrame(() =>
            {
                kept?.onItsWay = false;
                GetLogic()?.SetData(data);
                Frames.Open(RES_ID);
            });
            return;
        }
        Frames.Open(new GUIFrameInfo { ID = RES_ID, ClosedType = GUIFrameClosedType.Deactive, Layer = layer, Logic = new CommonDialogLogic(data) });
    }

    /// <summary>A notice with one button, labelled OK, that only closes it.</summary>
    public static void Open(string title, string content) => Open(new CommonDialogData
    {
        Title = title,
        Content = content,
        ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_OK"), null, true),
    });

    /// <summary>
    /// Whether the kept dialog has been asked for and shows on the next frame: until then no layer has it, though the
    /// screen under it is already about to be covered.
    /// </summary>
    public static bool IsOnItsWay => GetLogic() is { onItsWay: true };

    public static CommonDialogLogic? GetLogic() => Frames.GetFrame(RES_ID)?.Logic as CommonDialogLogic;

    public void SetData(CommonDialogData data) => _data = data;

    public void Close(Action? next) => Frames.Close(RES_ID, () =>
    {
        if (closed)
            return;
        closed = true;
        next?.Invoke();
    }, true);

    /// <summary>The back key cancels when there is a cancel button to press.</summary>
    public void OnBackButtonClicked()
    {
        if (view.IsBound && view.Cancel.Node.IsActiveInTree)
            OnClick(_data.CancelButtonData);
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        view.Bind(root);
        toggleWrapper = Require("Body/ToggleWrapper");
        toggle = Require<Toggle>("Body/ToggleWrapper/Toggle");
        toggleLabel = Require<Label>("Body/ToggleWrapper/Toggle/Label");
        rewardIcons = Require("Body/Redeemers");
        toggle.Changed.Add(value => toggleReceiver?.Invoke(value));
        view.Cancel.Clicked.Add(() => OnClick(_data.CancelButtonData));
        view.Confirm.Clicked.Add(() => OnClick(_data.ConfirmButtonData));
        view.Purchase.SetClickCallback(() => OnClick(_data.PurchaseButtonData));
    }

    public override void OnTransitionInBegin()
    {
        Redraw();
        closed = false;
    }

    public override void OnDestroy()
    {
        if (!view.IsBound)
            return;
        view.RemoveListeners();
        toggle.Changed.RemoveAll();
    }

    /// <summary>The first three rewards of the list as item icons with their quantities; an empty list hides the row.</summary>
    private int ShowRewardIcons(IReadOnlyList<RedeemerData>? icons)
    {
        var shown = Math.Min(icons?.Count ?? 0, CommonDialogData.MaxRedeemerIcons);
        rewardIcons.Active = shown > 0;
        for (var i = 0; i < RewardSlots.Length; i++)
        {
            if (rewardIcons.Part(RewardSlots[i]) is not { } slot)
                continue;
            slot.Active = i < shown;
            if (i >= shown)
                continue;
            slot.Part<UIRedeemerIcon>("")?.SetRedeemerData(icons![i]);
            if (slot.Part<Label>("Quantity") is { } quantity)
                quantity.Text = "x" + icons![i].Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return shown;
    }

    /// <summary>Each shown icon flies its reward to the top bar; the completion runs once, when every one has landed.</summary>
    private void FlyIcons(IReadOnlyList<RedeemerData> icons, int shown, Action done)
    {
        var landed = 0;
        void Landed()
        {
            if (++landed == shown)
                done();
        }
        for (var i = 0; i < shown; i++)
        {
            Fly(icons[i], rewardIcons.Part(RewardSlots[i]), Landed);
        }
    }

    /// <summary>Gold and diamonds fly from the node to their counters; anything else lands at once.</summary>
    private static void Fly(RedeemerData? reward, Node? from, Action done)
    {
        if (App.GameMgr.GetController<SequenceImageController>() is not { } flights || from is null)
        {
            done();
            return;
        }
        flights.PlayRedeemerSeqAnim(reward, new Vector3(Canvas.ScreenPointOf(from), 0), done);
    }

    private void Redraw()
    {
        view.ShowTexts(_data.Title, _data.Content, _data.Remark);
        PlayAnim = null;
        view.ShowReward(_data.RedeemerData);
        if (_data.PlayAnim && _data.RedeemerData is { } single)
            PlayAnim = done => Fly(single, view.RewardImage, done);
        var shownIcons = ShowRewardIcons(_data.RedeemerIcons);
        if (_data.PlayAnim && shownIcons > 0 && _data.RedeemerIcons is { } icons)
            PlayAnim = done => FlyIcons(icons, shownIcons, done);
        toggleWrapper.Active = _data.Togglelabel != "";
        if (_data.Togglelabel != "")
        {
            toggleLabel.Text = _data.Togglelabel;
            toggle.SetWithoutNotify(_data.ToggleValue);
            toggleReceiver = _data.ToggleOnValueChanged;
            Layout.RebuildNow(toggle.Node);
        }
        DialogView.ShowButton(view.Cancel, _data.CancelButtonData?.ButtonText);
        DialogView.ShowButton(view.Confirm, _data.ConfirmButtonData?.ButtonText);
        view.PaintConfirm(_data.ConfirmDestroys);
        view.ShowPurchase(_data.PurchaseButtonData);
    }

    private void OnClick(CommonDialogData.ButtonData? button)
    {
        if (button is null)
            return;
        if (button.CloseAfterClicked)
            Close(button.ButtonCallback);
        else
            button.ButtonCallback?.Invoke();
    }
}
