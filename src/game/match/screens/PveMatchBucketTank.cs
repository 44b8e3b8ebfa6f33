using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A tank of the boss match's tank selection, with the honour it has earned in the clan event against the limit.</summary>
public sealed class PveMatchBucketTank : BucketTankRow
{
    public Node _honor_info { get; set; } = null!;

    public ProgressBar _honor_progress { get; set; } = null!;

    public Label _honor_label { get; set; } = null!;

    protected override void ShowProgress(TankInfo tank, bool shown)
    {
        Show(_honor_info, shown);
        if (!shown)
            return;
        var limit = KVConfTable.Conf.battle_conf?.tank_clan_honor_limit ?? 0;
        _honor_progress.SetProgress(tank.HonorPoints, limit, true, true, false);
        SetText(_honor_label, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", tank.HonorPoints, limit));
    }
}
