/*
 * Draws one place from the entry that MatchPracticeModel holds for its index, and asks the model
 * for the next entry when pressed. Drawing needs both OnCreate and BindData to have run; each
 * calls UpdateUI, so whichever comes last draws first. After that the model's tank event drives
 * the redraws.
 */
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>One place of a practice match: the player's tank, a chosen or random computer tank, or nobody; a computer place moves on when pressed.</summary>
public sealed class MatchPracticePlayer : Component
{
    // The practice whose changes the place hears; one made outside a login, as a template's picture is, hears none.
    private MatchPracticeModel? _heard;
    /// <summary>
    /// Stays -1 until BindData, and UpdateUI draws nothing while it does.
    /// </summary>
    private int _index = -1;
    private bool _inited;

    public Button _btnChangeComputerTank { get; set; } = null!;

    public KorvaImage _imgTank { get; set; } = null!;

    public Node _imgIcon { get; set; } = null!;

    public Node _statusComputer { get; set; } = null!;

    public Node _statusEmpty { get; set; } = null!;

    public Node _statusReady { get; set; } = null!;

    public Node _statusPreparing { get; set; } = null!;

    public void BindData(int slot)
    {
        _index = slot;
        // Place 0 is the player's own and cannot be pressed; the other places can, up to TankCount
        // - 1 and only while RoomMode is on.
        SetInteractable(_btnChangeComputerTank, slot is >= 1 and < MatchPracticeModel.TankCount && FeatureTagDef.RoomMode);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (!_inited || _index == -1 || App.Model<MatchPracticeModel>().GetTankID(_index) is not { Length: > 0 } entry)
            return;
        // An entry is either one of two markers, empty or random, which show the icon, or a tank
        // id, which shows that tank's picture.
        var sign = entry is MatchPracticeModel.TankEmpty or MatchPracticeModel.TankRandom;
        Show(_imgIcon, sign);
        Show(_imgTank, !sign);
        Show(_statusEmpty, entry == MatchPracticeModel.TankEmpty);
        // A tank id at place 2 reads as a computer, the same id at place 0 as ready.
        Show(_statusComputer, entry == MatchPracticeModel.TankRandom || (!sign && _index > 0));
        Show(_statusReady, !sign && _index == 0);
        Show(_statusPreparing, false);
        if (_imgIcon?.Get<Image>() is { } icon)
            icon.Color = entry == MatchPracticeModel.TankEmpty ? EmptyTint : Color.White;
        if (!sign)
            _imgTank?.SetAssetName(tank.GetById(entry)?.icon_large ?? "");
    }

    protected override void OnCreate()
    {
        _inited = true;
        _heard = App.GameMgr.GetModel<MatchPracticeModel>();
        _heard?.EventMgr.RegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
        _btnChangeComputerTank?.Clicked.Add(OnChangeClicked);
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        _heard?.EventMgr.UnRegisterHandler(MatchPracticeModel.ActionTankChanged, OnTankChanged);
    }

    private static readonly Color EmptyTint = new(1, 1, 1, 0.35f);

    private void OnChangeClicked() => App.Model<MatchPracticeModel>().Next(_index);

    private void OnTankChanged(Event e) => UpdateUI();
}
