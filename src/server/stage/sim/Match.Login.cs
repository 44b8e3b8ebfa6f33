using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    /// <summary>Everything a client builds the match from: the map, the players in camp order, and the mode's objects.</summary>
    public proto.BattleMatchInfo LoginInfo()
    {
        var info = new proto.BattleMatchInfo
        {
            MapId = Map.Id,
            BaseLevel = 1,
            Grid = new proto.GridInfo { DWidth = Lattice.DWidth, DHeight = Lattice.DHeight, Dxy = Lattice.Dxy, Dz = Lattice.Dz, Scope = Lattice.Scope },
        };
        foreach (var tank in Tanks.OrderBy(tank => tank.Camp).ThenBy(tank => tank.CampIndex))
            info.Players.Add(LoginPlayer(tank));

        // Every element the clients build, so that walls block their prediction too and the hits they hear name them.
        foreach (var element in Elements)
            info.MapActors.Add(new proto.BattleMapActorInfo { ActorId = element.ActorId, Rect = element.WireRect(), MaxHp = element.MaxHp });
        foreach (var (actorId, tile) in Marks)
            info.MapActors.Add(new proto.BattleMapActorInfo { ActorId = actorId, Rect = new proto.TileRect { Indexs = { new proto.TileIndex { X = tile.X, Y = tile.Y } } } });

        Mode.FillLogin(this, info);
        return info;
    }

    /// <summary>The whole state now, for a client that comes back: its own cool-downs, every actor, the mode's score.</summary>
    public proto.SCBattleFetchMatchInfo Snapshot(int actorId)
    {
        // The client's time line begins where the start message put it, at the start animation: a client that comes back
        // must find the match as far on as one that never left.
        var info = new proto.SCBattleFetchMatchInfo { MatchElapsedTime = (float)Time, MatchStartTime = (float)CountdownTime, BaseLevel = 1 };
        foreach (var tank in Tanks)
            info.Actor.Add(TankStatus(tank));

        foreach (var element in Elements)
        {
            if (element.Alive && element.Destructible)
                info.Barriers.Add(new proto.BattleBarrierInfo { ActorId = element.ActorId, Rect = element.WireRect(), Hp = element.Hp, MaxHp = element.MaxHp });
        }

        // The clients build a projectile from its spawn, as they did when it was fired, and then set it where it is now.
        foreach (var projectile in Projectiles.Where(projectile => !projectile.Done && projectile.Announced))
            info.SkillActor.Add(ProjectileStatus(projectile));

        // A trap or mine that has come down is a standing summon, as a turret is; one still in the air is left out.
        foreach (var projectile in Projectiles.Where(projectile => !projectile.Done && projectile.Summon && projectile.Landed))
            AddSummoner(info, projectile.ActorId, projectile.Skill, projectile.Owner, projectile.Center, projectile.Body.forward with { Z = 0 });
        foreach (var summon in Summons)
            AddSummoner(info, summon.ActorId, summon.Skill, summon.Owner, summon.Body.collider.center, summon.Aim.ToVector3(0));

        foreach (var (effectId, effect) in Effects)
            info.Effects.Add(new proto.BattleEffectInfo { CasterId = effect.Caster.ActorId, SkillId = effect.Skill.Id, Center = Pack3D(effect.Center), EffectId = effectId });

        if (TankById(actorId) is { } own)
        {
            foreach (var skill in own.Skills)
                info.Skills.Add(new proto.BattleSkillStatus { SkillId = skill.Id, CastTime = (float)skill.LastCast });
        }

        Mode.FillSnapshot(this, info);
        return info;
    }

    private proto.BattlePlayer LoginPlayer(TankActor tank)
    {
        var (spawn, facing) = SpawnPoint(tank);
        var player = new proto.BattlePlayer
        {
            ActorId = tank.ActorId,
            CarId = tank.Row.id,
            Camp = tank.Camp,
            CampIndex = tank.CampIndex,
            // The body's centre, half the tank's height above the floor: the client keeps that height for good.
            SpawnCenter = Pack3D((tank.Alive ? tank.Position : spawn).ToVector3(tank.Row.height * 0.5)),
            SpawnForward = PackDirection(tank.Alive ? tank.Forward : facing),
            Uid = tank.Player.Uid,
            IsAI = tank.Player.IsAI,
            MaxHp = tank.MaxHp,
            Seed = tank.Seed,
            Skin = new proto.BattleSkin { Skin = tank.Player.Skin.Length > 0 ? tank.Player.Skin : tank.Row.default_skin },
            Paint = new proto.BattlePaint { Paint = tank.Player.Paint.Length > 0 ? tank.Player.Paint : tank.Row.default_paint },
        };
        foreach (var skill in tank.Skills)
            player.Skills.Add(new proto.BattleSkill { SkillId = skill.Id, SkillConfId = skill.Basic.id, SkillLevel = skill.Level.level });
        foreach (var (tech, level) in tank.Player.Techs)
            player.Techs.Add(new proto.BattleTech { Tech = tech, TechLevel = level });
        return player;
    }

    private proto.BattleActorStatus TankStatus(TankActor tank)
    {
        var status = new proto.BattleActorStatus
        {
            ActorId = tank.ActorId,
            Hp = tank.Hp,
            Center = Pack3D(tank.Body.collider.center),
            Forward = PackDirection(tank.Forward),
            Alive = tank.Alive,
            DeadTime = (float)tank.DeadTime,
            Mana = tank.Mana,
            DeadCount = tank.Stats.Deaths,
            Seed = tank.Random.Current,
        };
        foreach (var buff in tank.Buffs)
        {
            status.Buffs.Add(new proto.BattleBuffInfo
            {
                BuffId = buff.Id,
                BuffTypeId = buff_types.dic.GetValueOrDefault(buff.Kind.TypeId)?.num_id ?? 0,
                BuffStateId = buff.StateNum,
                BuffCreateTime = (float)buff.Start,
                CasterId = buff.CasterId,
                SkillId = buff.SkillId,
            });
        }
        return status;
    }

    private proto.BattleSkillActorStatus ProjectileStatus(Projectile projectile) => new()
    {
        ActorId = projectile.ActorId,
        SkillId = projectile.Skill.Id,
        CasterId = projectile.CasterId != 0 ? projectile.CasterId : projectile.Owner.ActorId,
        Center = Pack3D(projectile.Center),
        Forward = PackDirection(projectile.Body.forward),
        SpawnCenter = Pack3D(projectile.Start),
        SpawnForward = PackDirection(projectile.Forward),
        Length = (float)projectile.SpawnLength,
    };

    private void AddSummoner(proto.SCBattleFetchMatchInfo info, int actorId, SkillSlot skill, TankActor owner, Vector3 center, Vector3 forward)
    {
        int packed = Pack3D(center), direction = PackDirection(forward);
        info.Summoners.Add(new proto.BattleSummonActorStatus
        {
            ActorId = actorId,
            SkillId = skill.Id,
            CasterId = owner.ActorId,
            Center = packed,
            SpawnCenter = packed,
            Forward = direction,
            SpawnForward = direction,
            OnReady = true,
        });
    }
}
