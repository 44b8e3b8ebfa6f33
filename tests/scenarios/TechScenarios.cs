using System.Diagnostics;
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>Techs raised in the garage change the tank in a ranked match, on the server as in the client's prediction.</summary>
public sealed class TechScenarios : Scenario
{
    private const string Garage = "ui_garage";
    private const string Popup = TankUpgradeController.RES_ID_TECH_UPGRADE;
    private const int Finger = 7;
    private const int TopLevel = 5;

    // The rook's row and its techs at level 5: 2.8 and 0.4 faster; the ability's 12 s less 2.5 and 1.5; the gun 0.75
    // further. The special weapon charges from damage and keeps its cool-down of none.
    private const float Speed = 2.8f + 0.4f;
    private const float AbilityCoolDown = 12f - 2.5f - 1.5f;

    private static BattleStage? Stage => App.GameMgrOrNull?.SceneMgr.Stage as BattleStage;

    private static UserGarageModel Tanks => App.Model<UserGarageModel>();

    [Fact]
    public void Techs_raised_in_every_slot_make_the_ranked_tank_faster_and_its_ability_sooner_on_both_ends()
    {
        var state = Path.Combine(Profile, "start.json");
        File.WriteAllText(state, """
            { "items": { "resource_gold": 50000, "tech_chip_speed": 30, "tech_chip_rook_cooldown": 30, "tech_chip_rook_power": 30,
                         "tech_chip_rook_focus": 30 },
              "cars": [ { "id": "tank_rook" } ], "tutorial": { "fte_avatar": true, "fte_battle": true, "fte_unlock_tank": true } }
            """);
        // The meadow's turf match ends only when its two minutes are up, which a slow machine's drives and casts fit in:
        // in another mode a camp may win first, as the computer players may score their goals in football, and end the
        // match in the midst of the measuring.
        StartServer("--start-state", state, ScenarioServer.OnlyRankedArena, "turf_meadow");
        Play();
        Until(Ready("ui_home"), 60);
        RaiseEveryTech();
        Click("ui_top_bar/container/back_button");
        Until(Ready("ui_home"), 20);

        Click("ui_home/right_container/ModeButtons/RankBattleMode");
        Until(Ready(MatchTeamLogic.ID));
        Click("ui_match_team/right/btnStartMatch");
        Until(Ready(MatchSelectTankLogic.ID), 10);
        Click("ui_match_select_tank/right/btnReady");
        Until(() => Stage is { IsPlaying: true }, 120);
        Until(Shown(BattleView.INPUT));

        var tank = Stage!.LocalTankActor!.CompMgr.GetComp<TankComp>()!;
        Assert.Equal("tank_rook", tank.TankData.tankId);
        Assert.Equal(Speed, tank.BaseMoveSpeed, 4);
        var skills = tank.SkillCasterParams.SkillDescriptors.Values.ToDictionary(skill => skill.OriginSkillBasic!.id);
        Assert.Equal(AbilityCoolDown, skills["create_buffs_nova"].CoolDown, 4);
        Assert.Equal(0f, skills["grenade"].CoolDown);
        var plainRange = ((machine_gun_common)GDSHelper.GetSkillLevelCache("machine_gun_common", 1)!.EffectParam!).range;
        Assert.True(skills["machine_gun_common"].Param!.TryGetFloat("range", out var range));
        Assert.Equal(plainRange + 0.75f, range, 4);

        // The server's word on both: how fast it drives the tank, and how soon it takes the ability again (whose buff
        // would speed the tank, so it comes second).
        Assert.InRange(ServerSpeed(tank), Speed * 0.96, Speed * 1.04);
        Assert.InRange(ServerCoolDown(tank, skills["create_buffs_nova"].SkillId), AbilityCoolDown - 0.2, AbilityCoolDown + 0.5);
    }

    /// <summary>Every tech of the rook to its top level, each level from its own button in the tech popup.</summary>
    private void RaiseEveryTech()
    {
        Click("ui_home/main_btn_group/garage_btn");
        Until(Ready(Garage), 20);
        Until(() => Tanks.CurTank is { ID: "tank_rook" });
        Click(Garage + "/con/con_right/con/con_tab_content/tech_panel/btn_group/upgrade_btn");
        foreach (var slot in (string[])["common", "rare", "epic", "leg"])
        {
            for (var level = 1; level <= TopLevel; level++)
            {
                Until(Ready(Popup));
                Click($"{Popup}/Body/tech_item_{slot}/UpgradeBtn");
                Until(() => Tanks.CurTank!.Techs["tech_" + slot].CurrLevel == level);
            }
        }
        Click(Popup + "/Title/CloseButton");
        Until(() => Frames.GetFrame(Popup) is { IsDisplayed: false });
    }

    /// <summary>
    /// A finger on the ability's button that slides a little and lets go, as a player aims it or just taps it; in frames
    /// too short to move the clocks, which the cool-downs run on.
    /// </summary>
    private void UseAbility()
    {
        var controls = App.GameMgr.GetView<BattleView>()!.InputFrameLogic!;
        var button = controls.SkillItems.First(item => item.Category == SkillCategoryDef.ABILITY).Button!;
        var press = Canvas.ScreenPointOf(button.Node);
        InputQueue.SetTouch(Finger, TouchStage.Began, press);
        Step(1, Instant);
        InputQueue.SetTouch(Finger, TouchStage.Moved, press + new Vector2(-60, 80));
        Step(2, Instant);
        InputQueue.SetTouch(Finger, TouchStage.Ended, press + new Vector2(-60, 80));
        Step(1, Instant);
    }

    private const float Instant = 0.001f;

    /// <summary>
    /// Drives out and back along both diagonals and measures the server's positions of the tank: the fastest second of
    /// them, since a wall or another tank can only slow it. Only a second in which the server moved the tank by the next
    /// of the client's moves in every slice counts: a loaded machine's client may fall behind with its moves, or send
    /// several at once, of which the server takes one a slice, and the tank then covers less ground at the same speed.
    /// The drives go on until there is such a second.
    /// </summary>
    private double ServerSpeed(TankComp tank)
    {
        var seen = new List<(float Time, Vector2 At, int Seq)>();
        int id = tank.TankData.actorId;
        EventMgr.EventHandler heard = e =>
        {
            if (e is MapStatusEvent status && status.ActorEntityStatus.TryGetValue(id, out var move))
                seen.Add((status.ServerTime, new Vector2(move.ServerPosition.X, move.ServerPosition.Y), move.Seq));
        };
        App.GameMgr.EventMgr.RegisterHandler(MapEvent.NAME, heard);
        var driving = Stopwatch.StartNew();
        try
        {
            double? fastest;
            while ((fastest = FastestSteadySecond(seen)) is null)
            {
                if (driving.Elapsed.TotalSeconds > 90)
                    throw new Xunit.Sdk.XunitException($"In {seen.Count} updates the server never moved the tank by one of its moves a slice for a second.");
                foreach (var (x, y) in ((float, float)[])[(1, 1), (-1, -1), (1, -1), (-1, 1)])
                {
                    var clock = Stopwatch.StartNew();
                    InputQueue.SetPadAxis(PadAxis.LeftX, x * MathF.Sqrt(0.5f));
                    InputQueue.SetPadAxis(PadAxis.LeftY, y * MathF.Sqrt(0.5f));
                    Until(() => clock.Elapsed.TotalSeconds > 1.5, 10);
                }
            }
            return fastest.Value;
        }
        finally
        {
            InputQueue.SetPadAxis(PadAxis.LeftX, 0);
            InputQueue.SetPadAxis(PadAxis.LeftY, 0);
            App.GameMgr.EventMgr.UnRegisterHandler(MapEvent.NAME, heard);
        }
    }

    /// <summary>
    /// The fastest of the seconds between two updates whose applied moves differ by as many as there were slices between
    /// them; none while there is no such second.
    /// </summary>
    private static double? FastestSteadySecond(List<(float Time, Vector2 At, int Seq)> seen)
    {
        var slice = KVConfTable.Conf.battle_tech_conf.operation_slice;
        double? fastest = null;
        for (var i = 0; i < seen.Count; i++)
        {
            var j = seen.FindIndex(i, later => later.Time - seen[i].Time >= 1);
            if (j < 0)
                break;
            var seconds = seen[j].Time - seen[i].Time;
            if (seen[j].Seq - seen[i].Seq == (int)MathF.Round(seconds / slice))
                fastest = Math.Max(fastest ?? 0, Vector2.Distance(seen[j].At, seen[i].At) / seconds);
        }
        return fastest;
    }

    /// <summary>
    /// The seconds from a cast of the skill that the server took to the next one that it takes, asked for again and again
    /// from the client's network end, past the button's own wait, so that only the server's cool-down holds it back. A
    /// try in which the tank is killed, which the computer players may do, is made again. Both casts are timed by the
    /// server's stamp on the update that brought them, as a slow machine's frames may take a batch of updates at once.
    /// </summary>
    private double ServerCoolDown(TankComp tank, int skill)
    {
        var casts = new List<double>();
        var stamps = new UpdateStamps();
        EventMgr.EventHandler heard = e =>
        {
            if (e is EndCastSkillEvent { CastData: var cast } && cast.CasterId == tank.TankData.actorId && cast.SkillId == skill)
                casts.Add(stamps.Last);
        };
        var network = App.GameMgr.GetController<BattleNetworkController>()!;
        string[] self = [tank.TankData.actorId.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        var router = App.GameMgr.GetService<StageService>()!.Router;
        router.AddFilter(stamps);
        App.GameMgr.EventMgr.RegisterHandler(EndCastSkillEvent.NAME, heard);
        try
        {
            for (var attempt = 0; attempt < 4; attempt++)
            {
                casts.Clear();
                Until(() => !tank.IsDead, 20);
                // Tapped until the server takes it: the controls may still be on their way in, or cooling down.
                Until(() =>
                {
                    UseAbility();
                    return casts.Count == 1;
                }, 20);
                var killed = false;
                Until(() =>
                {
                    network.SendEndCastSkill(skill, self);
                    killed |= tank.IsDead;
                    return casts.Count == 2;
                }, AbilityCoolDown + 20);
                if (!killed)
                    return casts[1] - casts[0];
            }
        }
        finally
        {
            App.GameMgr.EventMgr.UnRegisterHandler(EndCastSkillEvent.NAME, heard);
            router.RemoveFilter(stamps);
        }
        throw new Xunit.Sdk.XunitException("The tank was killed in every try.");
    }

    /// <summary>The server's time stamp on the last message that the stage link handed over.</summary>
    private sealed class UpdateStamps : StreamMsgFilter
    {
        public override string Name => nameof(UpdateStamps);

        public double Last { get; private set; }

        public override void OnMsg(StreamMsgRouter router, StreamMsg msg)
        {
            if (msg is TsStreamMsg stamped)
                Last = stamped.Timestamp;
        }
    }
}
