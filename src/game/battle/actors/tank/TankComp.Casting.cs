/*
 * Turns aiming and casting events into what is seen on the tank. OnChoosingSkillDir follows the
 * player's aim and reports the local player's to the server, while OnActorEndCastSkill takes the
 * server's direction and picks the show by the skill's effect type. Sling shots go to the animator
 * component with the turret's angle as a blend value; the other handled types go to their own
 * methods.
 */
namespace Korva.Game;

/// <summary>How the tank shows what it casts: the aimed barrel, the cast animations and the skills shown on the tank itself.</summary>
public sealed partial class TankComp
{
    /// <summary>
    /// The sign is turned as well as the unit, because barrel degrees run opposite to the radians
    /// passed in: half pi becomes -90.
    /// </summary>
    private const float RadiansToDegrees = -57.29578f;

    private SkillEffectSFXParam? SfxOf(int skillId) => Descriptor(skillId)?.EffectSfxParam;

    /// <summary>
    /// An id that the caster table does not know gives null, which the callers take as nothing to
    /// show.
    /// </summary>
    private SkillDescriptor? Descriptor(int skillId) => SkillCasterParams.SkillDescriptors.GetValueOrDefault(skillId);

    private string CampColor => BattleHelper.GetColorByCamp(Model, TankData.camp);

    public void OnChoosingSkillDir(Event e)
    {
        // A tank without data fails the id comparison too, so it ignores the aim.
        if (e is not ChoosingSkillDirEvent aim || aim.ActorId != TankData?.actorId || barrelControl is not { } barrel)
            return;
        var angle = BattleHelper.ScreenDirVecToWorldRotation(aim.Dir) * RadiansToDegrees;
        // An unchanged angle stops here, which also spares the network a message.
        if (Maths.Approximately(angle, barrel.CurrentBarrelDegY))
            return;
        barrel.ChangeBarrel(angle);
        if (IsLocalPlayer)
            App.GameMgr.GetController<BattleNetworkController>()?.SendChangeBarrel(aim.Dir);
    }

    public void ChangeBarrelByServer(Vector2 direction) => barrelControl?.ChangeBarrelByServer(direction);

    public void OnActorEndCastSkill(EndCastSkillEvent data)
    {
        var cast = data.CastData;
        // Comes before the descriptor lookup, so the barrel turns even for a skill without a
        // descriptor.
        barrelControl?.ChangeBarrelByServer(new Vector2(cast.ServerDir.X, cast.ServerDir.Y));
        if (Descriptor(cast.SkillId) is not { } descriptor)
            return;
        var effectType = descriptor.OriginSkillLevelUp.effect_type;
        var delay = EffectParamHelper.GetDelay(descriptor.Param);
        var cadence = EffectParamHelper.GetCadence(descriptor.Param);
        var ball = descriptor.OriginSkillBasic.category == SkillCategoryDef.BALL;
        // A sling effect without a delay does not return here but goes on to the switch, where a
        // type without a case shows nothing.
        if (delay > 0 && EffectParamHelper.IsSlingEffect(effectType))
        {
            SlingFire(effectType, IsSkillUsingAvatarPoint(descriptor.OriginSkillBasic), ball, cadence);
            return;
        }
        switch (effectType)
        {
            case "air_strike":
                AirStrikeFire(descriptor);
                break;
            case "teleport":
                TeleportBegin(descriptor);
                break;
            case "create_buffs_nova":
                CreateBuffsNova(descriptor);
                break;
            case "melee_attack":
                CreateMeleeAttack(descriptor);
                break;
            case "tank_aoe":
                CreateTankAoe(descriptor);
                break;
        }
    }

    public void OnActorStopSkill(int skillId) { }

    public void OnSkillTeleport(SkillTeleportEvent data)
    {
        var name = SfxOf(data.skillId)?.sfx_teleport_end;
        // The status goes in before the effect is made, and it applies even when the skill names
        // no end effect.
        entityComp?.SetStatus(data.Status);
        if (!string.IsNullOrEmpty(name))
            FollowTank(name);
    }

    public void PlayStartSkillEffectAnim() => StartLoopFire();

    public void PlayStopSkillEffectAnim() => StopLoopFire();

    public void StartLoopFire() => animatorComp.StartLoopAtk();

    public void StopLoopFire() => animatorComp.StopLoopAtk();

    public void SlingFire(string? effectType, bool avatar, bool ball, float cadence) =>
        animatorComp.SlingAtk(GetTankBodyAndBarrelBlend(), avatar, ball, cadence);

    /// <summary>The turret's angle from the hull, as a fraction of a full turn counted one way.</summary>
    public float GetTankBodyAndBarrelBlend()
    {
        // Both come with the tank's model, which loads on its own time: a cast heard before it blends from straight ahead.
        var a = tankRoot?.Euler.Y ?? 0;
        if (a < 0)
            a += 360;
        var b = barrelControl?.CurrentBarrelDegY ?? 0;
        if (b < 0)
            b += 360;
        // Lifts the barrel past the hull so that the difference is not negative. A hull at -30
        // becomes 330 and a barrel at 20 becomes 380, which gives 50 / 360, about 0.14; equal
        // angles give 0.
        if (b < a)
            b += 360;
        return Math.Clamp((b - a) / 360, 0, 1);
    }

    public static bool IsSkillUsingAvatarPoint(skill_basic? basic) => basic?.binding_points.Contains("Avatar") ?? false;

    /// <summary>An effect that follows the tank's node and removes itself when done.</summary>
    private void FollowTank(string res, string ty = "") =>
        App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(trans, trans, res, true, null, "", ty));
}
