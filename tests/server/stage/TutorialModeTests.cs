/*
 * Plays the tutorial's fights without a client, with the test calling the mode where a script
 * would. Lesson builds the match from the tutorial configuration and steps it into play; each test
 * then brings an enemy in by index, lets time pass with Play, and acts for the player through
 * Place and Cast. Enemies are absent from the fight until Bring is called, so each test calls it
 * first. Times are in match seconds, turned into steps by the match's slice.
 */
using Korva;
using Korva.Game;
using Korva.Game.Battleground;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

public sealed class TutorialModeTests
{
    /// <summary>The lesson of a player, under way: camp 1 is a person whom the client's script leads, camp 2 the three enemies.</summary>
    private static (Match Match, TutorialMode Mode) Lesson()
    {
        // The stage data must be installed before the configuration table is read on the next
        // line.
        StageData.Install();
        var conf = KVConfTable.Conf.tutorial_conf!;
        var players = new List<PlayerSetup> { new("me", "Me", conf.tutorial_tank_player, 1, IsAI: false) };
        string[] enemies = [conf.tutorial_tank_0, conf.tutorial_tank_1, conf.tutorial_tank_2];
        for (int i = 0; i < enemies.Length; i++)
            players.Add(new PlayerSetup($"enemy{i}", $"Target {i + 1}", enemies[i], 2, IsAI: true));
        var match = new Match(new MatchSetup(StageData.Map(conf.tutorial_map_id), players, 1, proto.MatchTypeDef.Tutorial));
        match.Begin();
        while (match.Phase != MatchPhase.Playing)
            match.Step();
        return (match, Assert.IsType<TutorialMode>(match.Mode));
    }

    private static void Play(Match match, double seconds)
    {
        // A part of a slice counts as a whole step: 0.5 s at a slice of 0.2 gives 2.5, so three
        // steps run.
        for (int i = 0; i < seconds / match.Slice; i++)
        {
            match.Step();
            match.Outbox.Take();
        }
    }

    private static TankActor Enemy(Match match, int index) => match.CampTanks(2).Single(tank => tank.CampIndex == index);

    private static Vector2 TileCentre(Match match, string place)
    {
        // The place is JSON text with x and y, whose fractions the casts drop. A place off the
        // grid fails the test here.
        var at = GameJson.Read<JsonV2>(place)!;
        return match.Grid.GetTile((int)at.x, (int)at.y)!.center;
    }

    private static void Place(TankActor tank, Vector2 at)
    {
        // The centre's height is half the tank's own, which stands it on the ground. Setting the
        // last centre too leaves no movement between the old place and the new.
        tank.Body.collider.center = at.ToVector3(tank.Row.height * 0.5);
        tank.Body.collider.lastCenter = tank.Body.collider.center;
    }

    /// <summary>Casts the tank's skill of that category when it is ready; false while it is not.</summary>
    private static bool Cast(Match match, TankActor tank, string category, Vector2 pull)
    {
        var skill = tank.SkillOf(category)!;
        if (!skill.ReadyAt(match.Time) || !tank.CanCast(match.Time))
            return false;
        // Pull gives both direction and strength: the main weapon gets a unit vector, the special
        // one scaled by its power. True means that the command was handed over; its effect shows
        // in later steps.
        var cast = new proto.CastSkillOperation { SkillId = skill.Id, Dir = new proto.Vector2 { X = (float)pull.X, Y = (float)pull.Y }, Valid = true };
        match.Command(tank.ActorId, new proto.CSBattleCmd { CastSkill = cast });
        return true;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void An_enemy_brought_in_stays_where_it_entered_for_the_script_s_camera_to_show(int index)
    {
        var (match, mode) = Lesson();
        var enemy = Enemy(match, index);

        Assert.True(mode.Bring(match, index));
        // An enemy can be brought in once; a second call reports false.
        Assert.False(mode.Bring(match, index));
        Play(match, 8);

        var entered = mode.RespawnPoint(match, enemy).Position;
        Assert.True(enemy.Alive);
        Assert.True((enemy.Position - entered).Magnitude < 0.5, $"enemy {index} drove from {entered} to {enemy.Position}");
    }

    [Fact]
    public void The_second_enemy_sent_into_the_grass_drives_there_and_waits()
    {
        var (match, mode) = Lesson();
        var enemy = Enemy(match, 1);
        mode.Bring(match, 1);
        Play(match, 0.5);

        mode.Hide(match, 1);
        // Ten seconds are for the drive to the grass. The three after it show that the enemy has
        // stopped there, within 0.5.
        Play(match, 10);

        Assert.True(enemy.InGrass, $"the enemy waits at {enemy.Position}");
        var hidden = enemy.Position;
        Play(match, 3);
        Assert.True((enemy.Position - hidden).Magnitude < 0.5);
    }

    [Fact]
    public void A_player_who_shoots_the_first_enemy_from_the_circle_brings_it_down_within_a_few_volleys()
    {
        var (match, mode) = Lesson();
        var me = match.CampTanks(1).Single();
        var enemy = Enemy(match, 0);
        mode.Bring(match, 0);
        Play(match, 0.5);
        Place(me, TileCentre(match, KVConfTable.Conf.tutorial_conf!.tutorial_position_circle));

        double volleys = 0;
        // Gives up after 20 s of match time, so an enemy that cannot be beaten fails the check
        // below instead of looping forever.
        for (int i = 0; i < 20 / match.Slice && enemy.Alive; i++)
        {
            // Counts the casts that were ready, not the steps, and aims afresh at the enemy's
            // present position each time.
            if (Cast(match, me, SkillCategoryDef.MAIN_WEAPON, (enemy.Position - me.Position).Normalize()))
                volleys++;
            match.Step();
            match.Outbox.Take();
        }

        Assert.False(enemy.Alive, $"the enemy has {enemy.Hp} of {enemy.MaxHp} left after {volleys} volleys");
        Assert.InRange(volleys, 1, 10);
    }

    [Fact]
    public void A_hit_target_left_alone_keeps_the_health_that_it_lost()
    {
        var (match, mode) = Lesson();
        var me = match.CampTanks(1).Single();
        var enemy = Enemy(match, 0);
        mode.Bring(match, 0);
        Play(match, 0.5);
        Place(me, TileCentre(match, KVConfTable.Conf.tutorial_conf!.tutorial_position_circle));
        // Shoots until the first loss of health, for at most 5 s.
        for (int i = 0; i < 5 / match.Slice && enemy.Hp == enemy.MaxHp; i++)
        {
            Cast(match, me, SkillCategoryDef.MAIN_WEAPON, (enemy.Position - me.Position).Normalize());
            match.Step();
            match.Outbox.Take();
        }
        // The rest of the volley lands first.
        Play(match, 1.5);
        Assert.True(enemy.Alive && enemy.Hp < enemy.MaxHp, $"the enemy has {enemy.Hp} of {enemy.MaxHp}");
        var hit = enemy.Hp;

        // Waits 5 s past the time at which recovery would start, so a target that did heal would
        // show it.
        Play(match, match.Conf.hp_recover_start_time + 5);

        Assert.Equal(hit, enemy.Hp);
    }

    [Fact]
    public void One_throw_of_the_special_weapon_breaks_a_way_through_the_crates_before_the_last_enemy()
    {
        var (match, mode) = Lesson();
        var me = match.CampTanks(1).Single();
        var enemy = Enemy(match, 2);
        mode.Bring(match, 2);
        Play(match, 0.5);
        // The list is made before the throw on purpose: a lazy query would filter by Alive again
        // at the check and never yield a broken crate.
        var crates = match.Elements.Where(element => element.Destructible && element.Alive).ToList();
        var nearest = crates.MinBy(crate => (crate.Position - enemy.Position).Magnitude)!;
        // Stands 3 beyond the crate on the side away from the enemy. With the enemy at (0, 0) and
        // the crate at (0, 2), the player stands at (0, 5), and the crate lies between them.
        Place(me, nearest.Position - (enemy.Position - nearest.Position).Normalize() * 3);
        // Full mana, so that the throw is not refused for want of it.
        me.Mana = TankActor.MaxMana;

        var special = me.SkillOf(SkillCategoryDef.SPECIAL)!;
        var toCrate = nearest.Position - me.Position;
        // The pull's length is the power that Aiming gives for the distance to the crate, so the
        // throw comes down there and not at full range.
        Assert.True(Cast(match, me, SkillCategoryDef.SPECIAL, toCrate.Normalize() * Aiming.Power(special, toCrate.Magnitude)));
        Play(match, 3);

        Assert.Contains(crates, crate => !crate.Alive);
    }
}
