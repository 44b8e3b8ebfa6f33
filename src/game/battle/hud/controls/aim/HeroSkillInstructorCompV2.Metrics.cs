namespace Korva.Game;

public sealed partial class HeroSkillInstructorCompV2
{
    private Vector3 fireOffsetMean;

    private EffectParam? Param => currentSkillDescriptor?.Param;

    public ThrowEffectParam ThrowParam => EffectParamHelper.GetThrowEffectParam(Param);

    public float aimRadius => EffectParamHelper.GetAimRadius(Param);

    /// <summary>The reach: the throw distance at full speed for thrown skills, else the record's range at the current charge.</summary>
    public float skillRange => Kind == SkillAimKind.Throw
        ? GetDistance(ThrowParam.throw_max_velocity, CastHeight - skillBulletRadius)
        : EffectParamHelper.GetRange(Param, ChargeTimer);

    public float skillAimWidth => EffectParamHelper.GetAimWidth(Param);

    public float skillFanAngle => EffectParamHelper.GetFanAngle(Param);

    public float skillBulletRadius => EffectParamHelper.GetSkillActorRadius(Param);

    public float skillExplodeRadius => EffectParamHelper.GetExplodeRadius(Param);

    public float skillRadius => Kind == SkillAimKind.Throw ? skillBulletRadius : 0;

    public float skillRangeWithFireOffset => skillRange + GetFireOffsetXZMag();

    private float FlyingHeight => EffectParamHelper.GetFlyingHeight(Param);

    private float Gravity => EffectParamHelper.GetSlingGravity(Param);

    private Vector3 TankPosition => Go?.Position ?? Vector3.Zero;

    /// <summary>Where the skill leaves the tank: its fire points' mean, turned to the aim and added to the tank's place.</summary>
    public Vector3 CastPos => TankPosition + TurnedFireOffset(dirParam);

    public float CastHeight => CastPos.Y;

    /// <summary>The horizontal distance of the cast position from the tank.</summary>
    public float GetFireOffsetXZMag() => new Vector2(fireOffsetMean.X, fireOffsetMean.Z).Length();

    /// <summary>The same, negative when the fire points lie behind the direction.</summary>
    public float GetFireOffsetXZMag(Vector2 dir)
    {
        var offset = TurnedFireOffset(dirParam);
        var horizontal = new Vector2(offset.X, offset.Z);
        return Vector2.Dot(horizontal, dir) < 0 ? -horizontal.Length() : horizontal.Length();
    }

    /// <summary>The landing time of a throw at this speed from this height, in steps of a tenth of a second.</summary>
    public float GetServerT(float speed, float height)
    {
        var g = Gravity;
        if (g <= 0)
            return 0;
        var v = MathF.Sin(ThrowParam.throw_angle * Maths.DegreesToRadians) * speed;
        var t = 2 * v / g;
        for (var fallen = 0f; fallen < height;)
        {
            t += 0.1f;
            fallen += v * 0.1f;
            v += g * 0.1f;
        }
        return t;
    }

    public float GetDistance(float speed, float height) =>
        MathF.Cos(ThrowParam.throw_angle * Maths.DegreesToRadians) * speed * GetServerT(speed, height);

    /// <summary>The exact landing time, which shapes the arc.</summary>
    public float GetClientT(float speed, float height)
    {
        var g = Gravity;
        if (g <= 0)
            return 0;
        var v = MathF.Sin(ThrowParam.throw_angle * Maths.DegreesToRadians) * speed;
        return 2 * v / g + (MathF.Sqrt(MathF.Max(2 * g * height + v * v, 0)) - v) / g;
    }

    // The mean's horizontal length follows the aim; its height stays.
    private Vector3 TurnedFireOffset(Vector2 dir)
    {
        var length = new Vector2(fireOffsetMean.X, fireOffsetMean.Z).Length();
        var angle = MathF.Atan2(dir.Y, dir.X);
        return new Vector3(length * MathF.Cos(angle), fireOffsetMean.Y, length * MathF.Sin(angle));
    }

    private void ReadFireOffsets()
    {
        fireOffsetMean = Vector3.Zero;
        if (tank?.TankData.tankId is not { } tankId || currentSkillDescriptor?.OriginSkillBasic.id is not { } skillId)
            return;
        var offsets = GDSHelper.GetTankFirePointsOffset(tankId, skillId);
        if (offsets.Count == 0)
            return;
        foreach (var offset in offsets)
            fireOffsetMean += new Vector3(offset.x, offset.y, offset.z);
        fireOffsetMean /= offsets.Count;
    }
}
