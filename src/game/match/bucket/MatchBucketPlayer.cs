using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>One player's card on the tank selection: the tank or a placeholder, and whether the player is ready, preparing or still being matched.</summary>
public sealed class MatchBucketPlayer : Component
{
    // The bucket whose changes the place hears; one made outside a login, as a template's picture is, hears none.
    private MatchBucketModel? _model;
    private bool _isTeamMember;
    private int _index = -1;
    private bool _inited;

    public KorvaImage _imgTank { get; set; } = null!;

    public Node _imgIcon { get; set; } = null!;

    public Node _statusReady { get; set; } = null!;

    public Node _statusPreparing { get; set; } = null!;

    public Node _statusMatching { get; set; } = null!;

    public void BindData(bool isTeamMember, int index)
    {
        _isTeamMember = isTeamMember;
        _index = index;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (!_inited || _index == -1)
            return;
        var buckets = App.Model<MatchBucketModel>();
        if (buckets.GetBucket() is null)
            return;
        var player = _isTeamMember ? buckets.GetTeamMember(_index) : buckets.GetOpponent(_index);
        if (player is null)
        {
            Show(_imgIcon, true);
            Show(_imgTank, false);
            Show(_statusMatching, true);
            Show(_statusReady, false);
            Show(_statusPreparing, false);
            return;
        }
        Show(_imgIcon, !_isTeamMember);
        Show(_imgTank, _isTeamMember);
        if (_isTeamMember)
            _imgTank?.SetAssetName(tank.GetById(player.CarId)?.icon_large ?? "");
        // A place that a recovery filled is no longer being matched.
        Show(_statusMatching, false);
        Show(_statusReady, player.IsReady);
        Show(_statusPreparing, !player.IsReady);
    }

    protected override void OnCreate()
    {
        _inited = true;
        _model = App.GameMgr.GetModel<MatchBucketModel>();
        _model?.EventMgr.RegisterHandler(MatchBucketModel.ActionBucketUpdated, OnBucketUpdate);
        UpdateUI();
    }

    protected override void OnDestroy() => _model?.EventMgr.UnRegisterHandler(MatchBucketModel.ActionBucketUpdated, OnBucketUpdate);

    private void OnBucketUpdate(Event e) => UpdateUI();
}
