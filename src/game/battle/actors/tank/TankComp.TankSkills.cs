namespace Korva.Game;

/// <summary>The skills whose whole effect shows on the tank: air strike, teleport, buff nova, melee and area attacks.</summary>
public sealed partial class TankComp
{
    /// <summary>The text of the muzzle actors of the last air strike, which its end removes.</summary>
    private readonly List<string> airStrikeMuzzles = [];

    public void AirStrikeFire(SkillDescriptor descriptor)
    {
        if (string.IsNullOrEmpty(descriptor.EffectSfxParam.sfx_muzzle)
            || hangingPoint?.GetFireTransform("Special1") is not { Children.Count: > 0 } first
            || hangingPoint.GetFireTransform("Special2") is not { Children.Count: > 0 } second)
            return;
        var name = StringHelper.Asset(descriptor.EffectSfxParam.sfx_muzzle, CampColor);
        // A repeated or cut strike must not leave the last strike's muzzles behind: its end callback is replaced below.
        RemoveAirStrikeMuzzles();
        foreach (var point in (Node[])[first, second])
        {
            var muzzle = ActorFactory.CreateCommonSfx(point, point, name, point.Children[0], false, "");
            airStrikeMuzzles.Add(muzzle.ID);
            App.GameMgr.SceneMgr.AddActor(muzzle);
        }
        animatorComp.AirStrikeAtk(null, RemoveAirStrikeMuzzles);
    }

    /// <summary>Also at a death or recycling: a strike cut short never reaches its end event, which would remove them.</summary>
    private void RemoveAirStrikeMuzzles()
    {
        foreach (var id in airStrikeMuzzles)
            App.GameMgr.SceneMgr.RemoveActor(id);
        airStrikeMuzzles.Clear();
    }

    public void TeleportBegin(SkillDescriptor descriptor)
    {
        if (descriptor.EffectSfxParam.sfx_teleport_begin is { Length: > 0 } name)
            FollowTank(name);
        BattleSound.Play(descriptor.EffectAFXParam.afx_teleport, Go);
    }

    public void CreateBuffsNova(SkillDescriptor descriptor)
    {
        if (descriptor.EffectSfxParam is not { } sfx || descriptor.Param is not create_buffs_nova nova)
            return;
        var name = StringHelper.Format(sfx.sfx_explode, nova.explode_effect_radius);
        if (name.Length > 0)
        {
            var s = EffectParamHelper.GetExplodeScale(descriptor.Param);
            App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(trans, trans, name, new Vector3(s)));
        }
        var extra = StringHelper.Format(sfx.sfx_explode_extra, nova.explode_radius);
        if (extra.Length > 0)
            FollowTank(extra);
    }

    public void CreateMeleeAttack(SkillDescriptor descriptor)
    {
        isMeleeAttack = true;
        ShowMeleeBlow(descriptor);
        animatorComp.AirStrikeAtk(null, () =>
        {
            // A blow that a freeze or death cut short keeps this callback for the next attack's end: it stays silent.
            if (!isMeleeAttack)
                return;
            BattleSound.Play(descriptor.EffectAFXParam.afx_explode, Go);
            isMeleeAttack = false;
        });
    }

    /// <summary>
    /// The blow itself, struck when the server deals it: the skill's explosion, by the name its pool holds, on the tank and
    /// facing the barrel's fire point; it goes when its particles end. The clip alone only jerks the barrel.
    /// </summary>
    private void ShowMeleeBlow(SkillDescriptor descriptor)
    {
        if (descriptor.EffectSfxParam is not { } sfx
            || BattleSfxRegistration.PooledNames("melee_attack", sfx, CampColor, EffectParamHelper.GetExplodeRadius(descriptor.Param)).FirstOrDefault() is not { } name)
            return;
        var facing = descriptor.OriginSkillBasic.binding_points is [var point, ..] ? hangingPoint?.GetFireTransform(point) : null;
        App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(trans, facing ?? trans, name, true, null, "", ""));
    }

    public void CreateTankAoe(SkillDescriptor descriptor)
    {
        if (isMeleeAttack)
        {
            // The server let the tank cast again, so its freeze is over there: a blow or an area attack whose show outlasts
            // it, as one does in the game's time on a machine whose frames fall behind, is late rather than wrong. The new
            // one's show is left out.
            Logger.LogMsg("skill should be in freeze");
            return;
        }
        if (descriptor.Param is not tank_aoe aoe)
            return;
        isMeleeAttack = true;
        tankAoeSound = descriptor.EffectAFXParam.afx_muzzle;
        animatorComp.AirStrikeAtk(() => BattleSound.Play(tankAoeSound, Go, loop: true), null);
        var ms = (int)Math.Ceiling(((double)aoe.explode_effect_duration + aoe.delay) * 1000);
        tankAOEJob = CoroutineMgr.SetTimeout(() =>
        {
            isMeleeAttack = false;
            animatorComp.CancelAttack();
            tankAOEJob = null;
            StopTankAoeSound();
        }, ms);
    }

    private AFXControlParam? tankAoeSound;

    private void StopTankAoeSound()
    {
        BattleSound.Stop(tankAoeSound, Go);
        tankAoeSound = null;
    }
}
