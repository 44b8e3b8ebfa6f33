using Korva;
using Korva.Game;
using Korva.Server;
using Korva.Server.Tests;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The tuning that a battle test changes stays its own, so that a later test reads the shipped values.</summary>
public sealed class BattleTestTuningTests
{
    [Fact]
    public void A_battle_test_that_changes_the_tuning_leaves_the_shipped_tuning_as_it_was()
    {
        var shipped = GameData.Load(TestServer.DataDir).Conf;
        var (vision, cell) = (shipped.battle_conf.grass_vision, shipped.map_conf.cell_size);

        using (new Tuned()) { }

        Assert.Equal((vision, cell), (shipped.battle_conf.grass_vision, shipped.map_conf.cell_size));
    }

    // Changes the tuning as the arena's and the bushes' tests do.
    private sealed class Tuned : BattleTest
    {
        public Tuned()
        {
            KVConfTable.Conf.battle_conf.grass_vision += 7;
            KVConfTable.Conf.map_conf.cell_size = 1.5f;
        }
    }
}
