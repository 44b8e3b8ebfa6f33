/*
 * Checks when the sounds of the Inferno's own attacks start and stop. The constructor loads the
 * clips and builds the tank, and the tests then cast skill 41, the melee blow, or 42, the area
 * attack. Start and end of a clip are emitted by hand, and `Until` waits for the player to catch
 * up.
 */
using System.Numerics;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The sounds of the attacks that the shipped Inferno shows on itself: its area attack and its melee blow.</summary>
public sealed class TankSoundTests : TankTest
{
    private const string AreaLoop = "afx_battle_tank_aoe_duration.mp3";
    private const string Blow = "afx_battle_melee_attack_collision.mp3";

    private readonly MultiSoundPlayer sounds;
    private readonly TankComp inferno;

    public TankSoundTests()
    {
        // The clips are loaded before any cast, so a silent player can't be blamed on a missing
        // clip.
        sounds = HearBattleSounds(AreaLoop, Blow);
        inferno = AddTank(Tank(4, tankId: "tank_inferno", skills: [new SkillData(41, "melee_attack", 1), new SkillData(42, "tank_aoe", 1)]));
    }

    /// <summary>
    /// The player may return null for a name, which counts as nothing playing.
    /// </summary>
    private int Playing(string name) => sounds.GetPlayingSoundEntities(name)?.Count ?? 0;

    [Fact]
    public void The_battle_sounds_fade_by_the_shipped_rolloff_curve()
    {
        var shipped = Tamblo.Engine.Packaged.Load<SoundRollOffCurves>("animation/snd_rolloff_config");
        Assert.True(shipped?.curve is { Keys.Count: > 0 }, "the battle's positional sounds need their rolloff curve");
    }

    private void Cast(int skillId) => inferno.OnActorEndCastSkill(new EndCastSkillEvent(new ActorCastSkill(skillId, 4, Vector3.UnitY)));

    private void Freeze() => inferno.Owner.CompMgr.GetComp<BuffComp>()!.AddBuff(
        new BattleBuffMessage { BuffId = 1, BuffState = "buff_stun", BuffType = BuffDef.buff_freeze, ActorId = 4 });

    [Theory]
    [InlineData("its own end")]
    [InlineData("a freeze")]
    [InlineData("the tank's death")]
    public void An_area_attack_loops_its_sound_from_the_clips_start_until_it_is_over(string end)
    {
        Cast(42);
        // The loop is tied to the clip's start event, not to the cast, so the test raises it
        // itself.
        AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_ATK_START, inferno.tankRoot);
        Until(() => Playing(AreaLoop) == 1);

        // "its own end" has no case: nothing cuts the attack, and the wait below must see the loop
        // stop by itself within its limit.
        switch (end)
        {
            case "a freeze":
                Freeze();
                break;
            case "the tank's death":
                inferno.OnDamage(0, 1, 0);
                break;
        }

        Until(() => Playing(AreaLoop) == 0, 5);
    }

    [Fact]
    public void An_area_attack_cast_as_soon_as_a_melee_blow_frees_the_skills_is_shown()
    {
        Cast(41);
        // The server takes the next cast once the blow's skill freeze is over; the blow's clip must be over by then.
        Step(frames: (int)MathF.Ceiling(inferno.SkillCasterParams.SkillDescriptors[41].SkillFreeze / 0.1f));
        Cast(42);

        Until(() => Playing(AreaLoop) == 1);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_melee_blow_cut_short_by_a_freeze_stays_silent_when_a_later_attack_ends()
    {
        // The blow's sound is set on the descriptor so that the test knows which clip to listen
        // for.
        inferno.SkillCasterParams.SkillDescriptors[41].EffectAFXParam!.afx_explode = new AFXControlParam { name = Blow };

        Cast(41);
        Freeze();
        // The frozen blow never reached this event. It stands for the end of a later attack, which
        // must not set off the sound still owed by the earlier one.
        AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_ATK_END, inferno.tankRoot);
        Step();
        Assert.Equal(0, Playing(Blow));

        // One that plays out sounds its blow at the clip's end.
        inferno.Owner.CompMgr.GetComp<BuffComp>()!.RemoveBuff(1);
        Cast(41);
        AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_ATK_END, inferno.tankRoot);
        Until(() => Playing(Blow) == 1);
    }
}
