/*
 * Builds the controls that fade and flash the tank's renderers, and keeps its bodies in step with
 * the physics worlds. OnPrePhxTick and OnPostPhxTick bracket a physics step: the first sets the
 * body's collision candidates, the second clears them and notes the tile reached. AddBodies and
 * RemoveBodies are called by the respawn and death code, and small queries combine hit points with
 * buffs to say what the tank may do.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>The tank's render controls, its physics-step hooks and its bodies in the worlds.</summary>
public sealed partial class TankComp
{
    private static readonly Color FresnelBlink = new(1, 0, 0, 1);
    private static readonly Color FresnelNormal = new(0, 0, 0, 1);

    private void BuildTransparentControl(Node go, TankLogicHangingPoint points, Renderer? body, Renderer? track)
    {
        // Gathers the renderers that fade together, the driver's skinned ones included; a missing
        // hull or track is left out.
        List<Renderer> renderers = [];
        if (body is not null)
            renderers.Add(body);
        if (track is not null)
            renderers.Add(track);
        if (points.CharacterParent is { } character)
        {
            foreach (var renderer in character.GetAllBelow<SkinRenderer>())
                renderers.Add(renderer);
        }
        // The number of levels is the count of whole frames that fit in the configured fade time.
        // Hiding and half-showing need hit points, but showing also accepts Dieing, so that a tank
        // at zero hit points can be shown while its death plays.
        transparentControl = new BattleTransparentControl(new TransparentControlConfig
        {
            target = go,
            gradientLevels = (int)MathF.Floor(KVConfTable.Conf.battle_conf.grass_hidden_duration / FrameSeconds),
            transparentField = AlphaField,
            transparentQueueOffset = -2,
            semiTransparentValue = 0.5f,
            setShadow = true,
            checkHide = () => Hp > 0,
            checkSemiShow = () => Hp > 0,
            checkShow = () => Dieing || Hp > 0,
            ShowCb = NotifyUpdateTankInstructorActive,
            SemiShowCb = NotifyUpdateTankInstructorActive,
            HideCb = NotifyUpdateTankInstructorActive,
            PreUpdateActive = ResetHullAndTurret,
            renderers = renderers,
        });
    }

    private void BuildFresnelControl(Renderer? body, Renderer? track)
    {
        List<Material> mats = [];
        if (body?.OwnMaterial is { } bodyMaterial)
            mats.Add(bodyMaterial);
        if (track?.OwnMaterial is { } trackMaterial)
            mats.Add(trackMaterial);
        fresnelControl = new BattleFresnelControl(new FresnelControlConfig
        {
            blinkColor = FresnelBlink,
            normalColor = FresnelNormal,
            fresnelColorField = "_fresnelColor",
            fresnelValueField = "_fre",
            minFresnel = 0,
            maxFresnel = 1,
            mats = mats,
        });
    }

    /// <summary>Turns the hull and turret back to how the model came, before the tank is shown or hidden.</summary>
    private void ResetHullAndTurret()
    {
        hangingPoint?.MoveDown.OrNull()?.Rotation = initMoveDownQuaternion;
        hangingPoint?.MoveUp.OrNull()?.Rotation = initMovUpQuaternion;
    }

    public void OnPrePhxTick()
    {
        // Lowered before each step, so staying in grass has to be established again every time.
        stayingGrass = false;
        if (entityComp?.Body is { } body)
            TankHelper.SetTriggerCandidate(body, Stage.Grid, Stage.PhxWorld);
    }

    public void OnPostPhxTick()
    {
        if (entityComp?.Body is not { } body)
            return;
        body.ClearCollisionCandidate();
        // Read after the step, when the body has its new position.
        LastStandTile = Stage.Grid.LocateTile(body.collider.Position);
    }

    private void AddBodies()
    {
        if (entityComp is not { Body: { } body } entity)
            return;
        Stage.PhxWorld.AddEntity(body);
        // The local player's predicted body is not entered here. RemoveBodies has the same
        // condition, and the two must change together.
        if (!IsLocalPlayer && entity.PreBody is { } pre)
            Stage.PredicationPhxWorld.AddEntity(pre);
    }

    private void RemoveBodies()
    {
        if (entityComp is not { Body: { } body } entity)
            return;
        Stage.PhxWorld.RemoveEntity(body);
        if (!IsLocalPlayer && entity.PreBody is { } pre)
            Stage.PredicationPhxWorld.RemoveEntity(pre);
    }

    public void ResetStatus()
    {
        if (entityComp is not { } entity)
            return;
        // Clears what is left of the position smoothing, so that a correction from before a reset
        // is not carried on.
        entity.LerpSpeedRatio = 0;
        entity.LerpSpeedOffset = 0;
    }

    /// <summary>
    /// A tank without a buff component is held back by its hit points alone.
    /// </summary>
    public bool CanCastSkill() => Hp > 0 && (Owner.CompMgr.GetComp<BuffComp>()?.CanCastSkill() ?? true);

    public bool CanMove() => Hp > 0 && (Owner.CompMgr.GetComp<BuffComp>()?.CanMove() ?? true);

    /// <summary>A freeze cuts a running melee or area attack.</summary>
    public void OnAddFreezeBuff()
    {
        if (isMeleeAttack)
            CancelMeleeAttack();
    }

    public void OnCatchBall() => animatorComp.SetHolding(true);

    public void OnDropBall() => animatorComp.SetHolding(false);

    public void RecordAction(BattleContext.InputActionParam action)
    {
        // Action 2 replaces all that was recorded and keeps its parameters, while other ids are
        // merged in as bits. Starting from 0, actions 1 and 4 give 5, then 2 gives 2, and a later
        // 4 gives 6.
        if (action.Id == 2)
        {
            LastRollerActionParam = action;
            LastAction = 2;
        }
        else
        {
            LastAction |= action.Id;
        }
    }
}
