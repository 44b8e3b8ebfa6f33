/*
 * Runs one gun on the client from its throw to its removal. One frame after the model loads, the
 * base calls SetReady; the first call that finds the summon ready swaps the ball's body for a
 * standing cylinder, and Update does nothing until Ready. Before each physics step the body is
 * offered nearby bushes, its trigger handler raises stayingGrass, and Update turns that flag into
 * a fade and clears it. Shots queue by skill until DoRespawnSkillActor fires them. Dead starts a
 * coroutine that removes the actor after the death animation, and OnDestroy releases bodies,
 * handlers and controls.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// The machine-gun turret: thrown like a ball, it unfolds where the server places it, turns its barrel as the server
/// says, fires the bullets the server spawns for it, hides in grass as a tank does, blinks when hit and plays its death
/// before it leaves.
/// </summary>
public sealed class MachineGunSummonComp : SkillSummonComp, IBattleSkillActorCaster
{
    private const string AlphaField = "_alpha";
    /// <summary>
    /// Divides the configured fade time into steps: 0.5 s gives floor(0.5 / 0.033) = 15 gradient
    /// levels.
    /// </summary>
    private const float FrameSeconds = 0.033f;
    private const float BlinkSeconds = 0.3f;
    private static readonly Vector3 GrassProbe = new(0, 0.1f, 0);

    /// <summary>
    /// Shots received but not yet fired, keyed by the casting skill's id. OnDestroy sets it to
    /// null, after which DoRespawnSkillActor has nothing to do.
    /// </summary>
    private Dictionary<int, List<SkillActorRespawnData>>? respawnSkillActorDataDic = [];
    /// <summary>
    /// Dead and OnDestroy both ask for the removal event; this flag lets only the first of them
    /// send it.
    /// </summary>
    private bool hasRemoveInfoUI;
    private bool hasAddInfoUI;
    /// <summary>
    /// Null until the cylinder stands, so the grass tick does nothing while the ball is still
    /// flying.
    /// </summary>
    private PhysicsEntity? summonGunBody;
    /// <summary>
    /// Set when the cylinder has replaced the ball. The base class has a private flag of the same
    /// name, which marks the end of the flight instead.
    /// </summary>
    private bool deployed;
    private MachineGunSummonLogicHangingPoint? hangingPoint;
    private BattleTransparentControl? alphaControl;
    private BattleFresnelControl? fresnelControl;
    private BattleBarrelControl? barrelControl;
    /// <summary>
    /// Raised during physics and lowered at the end of Update, so contact with a bush has to be
    /// reported again to keep the turret in grass.
    /// </summary>
    private bool stayingGrass;
    /// <summary>
    /// The wait for the death animation; null when none is pending.
    /// </summary>
    private Job? co;

    public MachineGunSummonComp(BattleStage stage, SkillSummonRespawnData data, bool ready) : base(stage, data, ready)
    {
        var maxHp = (data.CasterPlayer.CasterSkillDescriptor.Param as machine_gun_summon)?.max_hp ?? 0;
        // Must precede SetHP, which clamps to MAX_HP: with the maximum still 0, the gun would
        // start with 0 hit points.
        MAX_HP = maxHp;
        SetHP(maxHp, false);
    }

    public override string ID => "MachineGunSummonComp";

    /// <summary>From a damaging change until its blink ends.</summary>
    public bool Damaging { get; private set; }

    /// <summary>The gun's animations, which the factory installs with every gun; found once, on first use.</summary>
    public MachineGunSummonAnimatorComp animatorComp => animator ??=
        Owner.CompMgr.GetComp<MachineGunSummonAnimatorComp>() ?? throw new InvalidOperationException($"summon {Owner.ID} has no {nameof(MachineGunSummonAnimatorComp)}");

    private MachineGunSummonAnimatorComp? animator;

    public bool Atking => animatorComp.Atking;

    public bool Dieing => animatorComp.Dieing;

    public bool IsLocalPlayerEnemy => RespawnData.CasterPlayer.GetCamp() != Stage.Model.LocalTank.camp;

    public bool VisibleToLocalPlayerAlliances => UtilHelper.GetIsVisibleToLocalPlayerAlliances(Stage, Go, RespawnData.CasterPlayer.GetCamp());

    /// <summary>
    /// Null when the skill's parameters are of another type.
    /// </summary>
    private machine_gun_summon? Gun => Param as machine_gun_summon;

    public override void OnStart()
    {
        base.OnStart();
        // OnDestroy removes this same method again; otherwise the stage would go on calling a
        // destroyed component.
        Stage.AddPrePhxTick(SetGrassCandidates);
    }

    /// <summary>Before each step the standing turret is told of the bushes round it, so that it hears when it stays in one.</summary>
    private void SetGrassCandidates()
    {
        if (summonGunBody is not { } body)
            return;
        // The last step's candidates go first, so that the set holds only what is found for this
        // step.
        body.ClearCollisionCandidate();
        TankHelper.SetTriggerCandidate(body, Stage.Grid, Stage.PhxWorld);
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        // The base schedules SetReady for the next frame, not for now, so the controls built below
        // already exist when it runs.
        base.OnResLoaded(loader, go, errno);
        if (!go.IsAlive())
            return;
        var points = go.GetBelow<MachineGunSummonLogicHangingPoint>()
            ?? throw new InvalidOperationException($"the gun {go.Name} has no {nameof(MachineGunSummonLogicHangingPoint)}");
        hangingPoint = points;
        // The body and the head that turns on it fade and blink together.
        List<Renderer> renderers = points.RendererBody is { } bodyNode ? [.. bodyNode.GetAllBelow<MeshRenderer>()] : [];
        var conf = KVConfTable.Conf.battle_conf;
        // A gun with no hit points may not be hidden or half shown, but it may still be shown
        // while dying, because Dead sets the hit points to 0 while the animation plays.
        alphaControl = new BattleTransparentControl(new TransparentControlConfig
        {
            gradientLevels = (int)MathF.Floor(conf.grass_hidden_duration / FrameSeconds),
            transparentField = AlphaField,
            target = go,
            renderers = renderers,
            setShadow = true,
            checkHide = () => HP > 0,
            checkSemiShow = () => HP > 0,
            checkShow = () => Dieing || HP > 0,
        });
        fresnelControl = new BattleFresnelControl(new FresnelControlConfig
        {
            blinkColor = new Color(1, 0, 0, 1),
            normalColor = new Color(0, 0, 0, 1),
            fresnelColorField = "_fresnelColor",
            fresnelValueField = "_fre",
            minFresnel = 0,
            maxFresnel = 1,
            mats = [.. renderers.Select(renderer => renderer.OwnMaterial).OfType<Material>()],
        });
        // Disabled until Update sees the opening animation finished, so the barrel does not turn
        // while the gun unfolds.
        barrelControl = new BattleBarrelControl(new BarrelControlConfig { RotTarget = points.MoveUp, Root = go, LocalSpace = false }) { Enable = false };
        // Server vectors have Z as height and the scene has Y, hence the swap.
        barrelControl.ChangeBarrel(RespawnData.Data.ServerForward.SwapYZ());
        (alphaControl.Config.delayHideDuration, alphaControl.Config.delaySemishowDuration) = (0, 0);
        alphaControl.Show(false);
    }

    /// <summary>Once ready, the thrown ball becomes the standing turret: its cylinder replaces the ball's body, once.</summary>
    public override void SetReady(bool ready)
    {
        // This already runs UpdateReadyView, while the entity is still the thrown ball.
        base.SetReady(ready);
        if (!Ready || deployed || Owner is not { } actor)
            return;
        // SetReady can come from both the server's ready record and the frame after loading; the
        // flag keeps the second from deploying again.
        deployed = true;
        var gun = Gun;
        var entity = Deploy(actor, gun?.gun_radius ?? 0, gun?.gun_height ?? 0, KVConfTable.Conf.battle_tech_conf.use_client_local_predication, fast: false);
        if (entity.Body is { } body)
        {
            summonGunBody = body;
            body.OnTriggerStayEvent += OnTriggerStay;
        }
        // The new cylinder still needs the server's position and direction. Calling the base
        // version sets them without opening the gun or playing the landing sound a second time.
        base.UpdateReadyView();
    }

    public override void UpdateReadyView()
    {
        base.UpdateReadyView();
        // Also called with false, one frame after loading, for a gun that is still in flight.
        animatorComp.Open(Ready);
        if (Ready)
            PlayAtObject(Sounds.afx_landing);
    }

    public override void Update()
    {
        if (!Active || Go is not { } go || !go.IsAlive() || !Ready)
            return;
        var opened = animatorComp.Opened;
        // The info display is requested once, and not before the gun has fully opened.
        if (!hasAddInfoUI && opened)
        {
            hasAddInfoUI = true;
            App.GameMgr.EventMgr.EmitEvent(new AddSkillSummonInfoEvent(ActorId));
        }
        if (barrelControl is { } barrel)
        {
            if (!barrel.Enable && opened)
                barrel.Enable = true;
            barrel.Update();
        }
        // Without the cylinder no trigger can report grass, so there is no visibility to decide
        // yet.
        if (!deployed)
            return;
        // Reads stayingGrass, so it has to come before the line that clears it.
        UpdateVisibility();
        stayingGrass = false;
    }

    /// <summary>In grass an enemy turret hides unless it acts, dies or is seen; an ally's is half seen.</summary>
    private void UpdateVisibility()
    {
        if (alphaControl is not { } control)
            return;
        // Outside grass the delays are set to zero, so the turret reappears without waiting.
        if (!stayingGrass)
        {
            (control.Config.delayHideDuration, control.Config.delaySemishowDuration) = (0, 0);
            control.Show(false);
            return;
        }
        control.ShowInGrass(IsLocalPlayerEnemy, Damaging || Atking, Dieing, VisibleToLocalPlayerAlliances);
    }

    /// <summary>The grass test, for every trigger the turret's body stays in during a step.</summary>
    public void OnTriggerStay(PhysicsEntity other)
    {
        // The mask is tested by bit, so an entity that carries other bits beside GRASS still
        // counts.
        if (other.Owner is not EntityComp entity || (entity.Mask & EntityPhxMask.GRASS) == 0 || Go is not { } go)
            return;
        var bounds = new Tamblo.Engine.Bounds(PhxHelper.PhxVector3ToPelmoPhxVector3(other.collider.center), PhxHelper.GetPelmoPhxEntitySize(other));
        // Touching a bush with the cylinder's edge is not enough: the point 0.1 above the turret's
        // origin must lie in its box. The flag is only raised here, so one containing bush
        // suffices among several touched.
        if (bounds.Contains(go.Position + GrassProbe))
            stayingGrass = true;
    }

    /// <summary>
    /// Before the model has loaded there is no barrel control and the direction is dropped; the
    /// barrel then starts from the respawn record's forward direction.
    /// </summary>
    public void ChangeBarrelByServer(Vector2 direction) => barrelControl?.ChangeBarrelByServer(direction);

    /// <summary>
    /// Only stores the shot, in order of arrival within its skill; nothing is seen or heard until
    /// DoRespawnSkillActor runs.
    /// </summary>
    public void ReceiveRespawnSkillActorData(SkillActorRespawnData data)
    {
        var batches = respawnSkillActorDataDic ??= [];
        var skillId = data.CasterPlayer.CasterSkillDescriptor.SkillId;
        if (!batches.TryGetValue(skillId, out var list))
            batches[skillId] = list = [];
        list.Add(data);
    }

    /// <summary>One firing animation and muzzle flash a batch, then its bullets.</summary>
    public void DoRespawnSkillActor()
    {
        if (respawnSkillActorDataDic is not { Count: > 0 } batches)
            return;
        var colour = BattleHelper.GetColorByCamp(Stage.Model, RespawnData.CasterPlayer.GetCamp());
        foreach (var list in batches.Values)
        {
            if (list.Count == 0)
                continue;
            // The first record speaks for its whole batch: animation, muzzle effect, sound and
            // firing side are taken from it alone.
            var first = list[0];
            PlayRespawnSkillActorAnim(first);
            var descriptor = first.CasterPlayer.CasterSkillDescriptor;
            var muzzle = StringHelper.Asset(descriptor.EffectSfxParam.sfx_muzzle, colour);
            var sound = descriptor.EffectAFXParam.afx_muzzle;
            var k = first.Data.CastOffsetIndex;
            FireAt(k, muzzle, sound);
            // Guns that do not take turns flash on both sides: for k = 0 the second flash is at 1
            // - 0 = 1. This relies on the index being 0 or 1.
            if (!FiresByTurn(first))
                FireAt(1 - k, muzzle, sound);
            foreach (var record in list)
            {
                // A record for which the factory returns null is skipped, and the rest of the
                // batch still fires.
                if (ActorFactory.CreateSkillActor(Stage, record) is { } bullet)
                    App.GameMgr.SceneMgr.AddActor(bullet);
            }
        }
        batches.Clear();
    }

    private void FireAt(int index, string muzzle, AFXControlParam? sound)
    {
        // No flash or sound when the model is not loaded or has no fire point for the index.
        if (hangingPoint?.GetFireTransform(index) is { } point)
            MuzzleFlash.Show(point, muzzle, sound);
    }

    private static bool FiresByTurn(SkillActorRespawnData record) => record.CasterPlayer.CasterSkillDescriptor.Param is machine_gun_dual { fire_by_turn: true };

    /// <summary>Both guns at blend 1, or the gun that fired when they fire in turn; a hidden turret shows as it fires.</summary>
    public void PlayRespawnSkillActorAnim(SkillActorRespawnData record)
    {
        // With turns, index 0 gives blend 0 and any other index gives 0.5; without turns the blend
        // is 1 whatever the index.
        var blend = !FiresByTurn(record) ? 1f : record.Data.CastOffsetIndex != 0 ? 0.5f : 0f;
        animatorComp.Atk(blend);
        alphaControl?.Show(true);
    }

    public override void OnSkillSummonChange(float hp, int attackerId)
    {
        // The base works out the damage text from the old hit points, so it must run before SetHP.
        // Going from 300 to 240 pops up 60, sets Damaging and blinks; going from 240 to 260 does
        // neither.
        base.OnSkillSummonChange(hp, attackerId);
        Damaging = hp < HP;
        SetHP(hp, Damaging);
        if (Damaging)
            fresnelControl?.Blink(BlinkSeconds, () => Damaging = false);
    }

    /// <summary>
    /// Replaces the base's immediate removal, which would leave no time for the death animation.
    /// </summary>
    public override void OnSkillSummonDismiss() => Dead();

    /// <summary>Shows the turret, empties it and plays its death; it leaves the scene when the clip has ended.</summary>
    public void Dead()
    {
        // Comes before the hit points are emptied, because checkShow passes only with hit points
        // left or while dying.
        if (alphaControl is { } control)
        {
            (control.Config.delayHideDuration, control.Config.delaySemishowDuration) = (0, 0);
            control.Show(false);
        }
        SetHP(0, false);
        // DoDead waits only while Dieing holds, so the death has to be started before the
        // coroutine.
        animatorComp.Dead();
        // A second call replaces the pending wait instead of leaving two that would both remove
        // the actor.
        CoroutineMgr.StopCo(co);
        co = CoroutineMgr.RunCo(DoDead());
        CheckAndRemoveInfoUI();
    }

    public IEnumerable<Wait> DoDead()
    {
        while (Dieing)
            yield return Wait.NextFrame;
        // Cleared before the removal, so that an OnDestroy it leads to does not stop the coroutine
        // that is running it.
        co = null;
        App.GameMgr.SceneMgr.RemoveActor(ActorId);
    }

    public void CheckAndRemoveInfoUI()
    {
        if (hasRemoveInfoUI)
            return;
        hasRemoveInfoUI = true;
        // Sent even if the gun never opened and no add event went out, so listeners must accept a
        // removal without an add.
        App.GameMgr.EventMgr.EmitEvent(new RemoveSkillSummonInfoEvent(ActorId));
    }

    public override void OnDestroy()
    {
        Stage.RemovePrePhxTick(SetGrassCandidates);
        CoroutineMgr.StopCo(co);
        co = null;
        CheckAndRemoveInfoUI();
        alphaControl?.Release();
        alphaControl = null;
        fresnelControl?.Destroy();
        fresnelControl = null;
        respawnSkillActorDataDic?.Clear();
        respawnSkillActorDataDic = null;
        // Before deployment the body is still the thrown ball's, which this class neither
        // subscribed to nor added to a world.
        if (deployed && entityComp is { } entity)
        {
            if (entity.Body is { } body)
                body.OnTriggerStayEvent -= OnTriggerStay;
            if (entity.PreBody is { } pre)
                Stage.PredicationPhxWorld.RemoveEntity(pre);
        }
        if (summonGunBody is { } gunBody)
        {
            Stage.PhxWorld.RemoveEntity(gunBody);
            summonGunBody = null;
        }
        base.OnDestroy();
    }
}
