/*
 * Tests HeroSkillInstructorCompV2, the component that turns a roller direction into an aim and
 * draws it on the ground. The constructor installs it on the tank and waits until its asset has
 * loaded. A test then gives the tank a skill, activates the aim for that skill's id and sets a
 * direction, either by a direct call or by an event. What follows is read from the component's
 * output or from the scene nodes below "instructor".
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The local tank's aim: its shapes by skill, the cast direction it makes of the roller's, and its charge.</summary>
public sealed class AimIndicatorTests : HudTest
{
    private readonly HeroSkillInstructorCompV2 aim;

    public AimIndicatorTests()
    {
        aim = new HeroSkillInstructorCompV2(TankActor);
        TankActor.CompMgr.InstallComp(aim);
        // The shapes come from an asset that loads over several frames; a test that looked for
        // their nodes earlier could find none.
        Until(() => aim.Ready);
    }

    [Theory]
    [InlineData(nameof(sniper_common), 0f, SkillAimKind.Ray)]
    [InlineData(nameof(machine_gun_common), 30f, SkillAimKind.Sector)]
    [InlineData(nameof(machine_gun_common), 0f, SkillAimKind.Ray)]
    [InlineData(nameof(grenade), 0f, SkillAimKind.Throw)]
    [InlineData(nameof(air_strike), 0f, SkillAimKind.Missile)]
    [InlineData(nameof(teleport), 0f, SkillAimKind.None)]
    public void The_shape_follows_the_effect_type_and_a_gun_s_fan(string effectType, float fan, SkillAimKind kind)
    {
        // Only the two gun types carry a fan angle that the cases vary; the other types are told
        // apart by name alone, with no parameter.
        EffectParam? param = effectType switch
        {
            nameof(sniper_common) => new sniper_common { fan_angle = fan },
            nameof(machine_gun_common) => new machine_gun_common { fan_angle = fan },
            _ => null,
        };
        Assert.Equal(kind, HeroSkillInstructorCompV2.KindOf(new SkillDescriptor { EffectType = effectType, Param = param, OriginSkillLevelUp = new(), OriginSkillBasic = new() }));
    }

    [Fact]
    public void A_throw_cuts_its_slowest_speed_off_the_roller_and_lands_at_the_distance_of_its_speed()
    {
        Give(7, SkillCategoryDef.SPECIAL, nameof(grenade), EffectTriggerDef.ONCE,
            new grenade { throw_min_velocity = 4, throw_max_velocity = 10, throw_angle = 45, gravity = 10, aim_radius = 1.5f });
        aim.ActiveInstructor(7);
        // The slowest throw is 4 / 10 of the fastest, so roller lengths below 0.4 count as no
        // throw.
        Assert.Equal(0.4f, aim.CancelRatio, 4);

        aim.SetInstructorDir(new Vector2(0.7f, 0));
        // What remains above the cut is stretched back to 0..1: (0.7 − 0.4) / (1 − 0.4) = 0.5.
        Assert.Equal(0.5f, aim.OutputDirParam.Length(), 3);

        aim.SetInstructorDir(new Vector2(0, 0.3f));
        // A length of 0.3 lies under the 0.4 cut and gives zero, not a negative or reversed
        // direction.
        Assert.Equal(Vector2.Zero, aim.OutputDirParam);

        aim.SetInstructorDir(new Vector2(0, 1));
        Assert.Equal(new Vector2(0, 1), aim.OutputDirParam);
    }

    [Fact]
    public void The_throw_distance_counts_the_fall_below_the_launch_in_tenths_of_a_second()
    {
        Give(7, SkillCategoryDef.SPECIAL, nameof(grenade), EffectTriggerDef.ONCE,
            new grenade { throw_max_velocity = 10, throw_angle = 30, gravity = 10 });
        aim.ActiveInstructor(7);

        // Up and back to the launch height in 2 × 5 / 10 = 1 s, then 0.1 s steps at 5, 6, 7 until the 1.5 fallen pass 1.2.
        Assert.Equal(1.3f, aim.GetServerT(10, 1.2f), 4);
        // The level speed is cos 30° × 10, about 8.66, so 1.3 s carry the throw about 11.26. The
        // distance uses the stepped time, not the exact one.
        Assert.Equal(MathF.Cos(MathF.PI / 6) * 10 * 1.3f, aim.GetDistance(10, 1.2f), 3);
        // The exact time solves 5t + 5t² = 1.2 for the fall below the launch height: (√49 − 5) /
        // 10 = 0.2 s, so 1.2 s in all against the stepped 1.3 s.
        Assert.Equal(1 + (MathF.Sqrt(24 + 25) - 5) / 10, aim.GetClientT(10, 1.2f), 4);
    }

    [Fact]
    public void A_cancel_flag_of_the_aimed_skill_cancels_the_release_and_stops_the_charge()
    {
        App.GameMgr.SceneMgr.Stage = Stage;
        // The charge has to grow with the stepped frames, so the tank is put on the stage that the
        // scene manager runs; the floor test calls Update by hand instead.
        App.GameMgr.SceneMgr.AddActor(TankActor);
        Give(3, SkillCategoryDef.MAIN_WEAPON, nameof(sniper_charge), EffectTriggerDef.CHARGE,
            new sniper_charge { min_range = 2, range = 6, charge_time = 1, aim_width = 0.4f });
        aim.ActiveInstructor(3);
        aim.SetInstructorDir(new Vector2(1, 0));
        // Half a second stays below the charge time of 1 s. A full charge would stop growing by
        // itself, and the last check could not tell that from a cancel.
        Step(5, 0.1f);
        var charged = aim.ChargeTimer;
        Assert.True(charged > 0.3f, $"Charged {charged} s.");

        // A flag for another skill's id must leave the aim alone.
        App.GameMgr.EventMgr.EmitEvent(new SkillInstructorCancelFlagEvent(99, true));
        Assert.NotEqual(Vector2.Zero, aim.OutputDirParam);

        App.GameMgr.EventMgr.EmitEvent(new SkillInstructorCancelFlagEvent(3, true));
        Step(5, 0.1f);

        Assert.Equal(Vector2.Zero, aim.OutputDirParam);
        Assert.Equal(charged, aim.ChargeTimer);
    }

    [Fact]
    public void The_shapes_appear_with_the_first_direction_not_with_the_activation_and_go_at_the_end()
    {
        Give(3, SkillCategoryDef.MAIN_WEAPON, nameof(sniper_common), EffectTriggerDef.ONCE, new sniper_common { range = 6, aim_width = 0.5f });
        var shapes = Instructor();
        aim.ActiveInstructor(3);
        Assert.False(shapes.Active);

        // The event carries the id of the actor who aims; a direction from another actor must not
        // bring up the local tank's shapes.
        App.GameMgr.EventMgr.EmitEvent(new ChoosingSkillDirEvent(new Vector2(0, 1), Local + 1));
        Assert.False(shapes.Active);

        App.GameMgr.EventMgr.EmitEvent(new ChoosingSkillDirEvent(new Vector2(0, 1), Local));
        Assert.True(shapes.Active);
        Assert.True(shapes.Find("general_ray")!.Active);
        Assert.False(shapes.Find("sling_circle")!.Active);

        aim.DeactiveInstructor();
        Assert.False(shapes.Active);
    }

    [Fact]
    public void The_shapes_follow_the_tank_on_the_floor_even_where_its_object_stands_below_the_floor()
    {
        Give(3, SkillCategoryDef.MAIN_WEAPON, nameof(sniper_common), EffectTriggerDef.ONCE, new sniper_common { range = 6, aim_width = 0.5f });
        TankActor.Go = new Node("tank") { Position = new Vector3(2, -0.39f, 3) };
        aim.ActiveInstructor(3);
        aim.SetInstructorDir(new Vector2(0, 1));
        aim.Update();

        // The ray may still be inactive or sit several nodes deep, so the search goes below
        // general_ray and includes inactive nodes.
        var ray = Instructor().Find("general_ray")!.GetBelow<SpriteRenderer>(includeInactive: true)!.Node.Position;
        Assert.Equal((2, 3), (ray.X, ray.Z));
        // The tank's own height of −0.39 must not be passed on: the ray takes X and Z from the
        // tank but its height from FloorHeight, with up to 0.2 above it allowed.
        Assert.InRange(ray.Y, HeroSkillInstructorCompV2.FloorHeight, HeroSkillInstructorCompV2.FloorHeight + 0.2f);
    }

    [Fact]
    public void The_missile_arc_bends_alike_whichever_axis_it_is_aimed_along()
    {
        Give(4, SkillCategoryDef.SPECIAL, nameof(air_strike), EffectTriggerDef.ONCE,
            new air_strike { range = 8, min_range = 2, flying_height = 3, aim_radius = 1 });
        aim.ActiveInstructor(4);
        var arc = Instructor().Find("sling_arrow")!.GetBelow<MeshRenderer>(includeInactive: true)!.Mesh!;

        aim.SetInstructorDir(new Vector2(1, 0));
        // Shape yields its points lazily and the same mesh is reshaped by the next direction, so
        // the points are copied into an array before the aim turns.
        Vector2[] alongX = [.. Shape(arc)];
        aim.SetInstructorDir(new Vector2(0, 1));
        Vector2[] alongZ = [.. Shape(arc)];

        // Along Z the X part of the direction is zero, where a division by it would give infinite
        // or undefined points.
        Assert.All(alongZ, point => Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y), $"{point}"));
        Assert.Equal(alongX, alongZ, (a, b) => Vector2.Distance(a, b) < 1e-3f);
        Assert.Equal(0, alongZ[0].X, 3);
        Assert.True(alongZ.Max(point => point.Y) > 1, "The arc rises towards its flying height.");
    }

    [Fact]
    public void An_indicator_whose_asset_fails_asks_to_restart_rather_than_leave_the_match_loading()
    {
        var lost = new HeroSkillInstructorCompV2(TankActor);
        // The load callback is called directly with no asset and a failing code, on a second
        // component that was never installed, so the one from the constructor stays intact.
        lost.OnLoadSkillInstructorPrefabFinish(HeroSkillInstructorCompV2.Asset, null, -2);

        Assert.Contains(TakeErrors(), error => error.Contains("skill instructor failed to load", StringComparison.Ordinal));
        Assert.False(lost.Ready);
        // The request to restart is a dialog screen that loads like others, so the test waits for
        // it to become ready.
        Until(() => App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(CommonDialogLogic.RES_ID)?.State == GUIFrame.FrameState.Ready);
    }

    /// <summary>
    /// The shapes hang below one of the scene's roots, not below the tank. First throws if no root
    /// holds them, which ends the test at once.
    /// </summary>
    private static Node Instructor() => Scenes.Roots.Select(root => root.FindBelow("instructor")).First(found => found is not null)!;

    // The first row of the strip: how far along the way and how high each point is.
    private static IEnumerable<Vector2> Shape(Mesh mesh)
    {
        var vertices = mesh.Vertices.ToArray();
        // The strip stores its two edges one after the other, so the first half of the vertices is
        // one whole edge.
        foreach (var vertex in vertices[..(vertices.Length / 2)])
            yield return new Vector2(vertex.Position.X, vertex.Position.Y);
    }
}
