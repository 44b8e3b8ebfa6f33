namespace Korva.Game;

public sealed partial class BattleTransparentControl
{
    /// <summary>
    /// How something that stands in grass is shown to the local player. An enemy's shows while it acts (and for the grass
    /// delay after), while it dies or while the local camp sees it, and is hidden otherwise; an ally's is half seen unless
    /// it acts or dies.
    /// </summary>
    public void ShowInGrass(bool enemy, bool acting, bool dieing, bool seenByAllies)
    {
        var startDelay = KVConfTable.Conf.battle_conf.grass_hidden_start_time;
        if (enemy)
        {
            if (acting)
            {
                Config.delayHideDuration = startDelay;
                Show(true);
            }
            else if (dieing || seenByAllies)
            {
                Config.delayHideDuration = 0;
                Show(true);
            }
            else
            {
                Hide();
            }
        }
        else if (acting)
        {
            Config.delaySemishowDuration = startDelay;
            Show(true);
        }
        else if (dieing)
        {
            Config.delaySemishowDuration = 0;
            Show(true);
        }
        else
        {
            SemiTransparentShow();
        }
    }
}
