/*
 * Draws the aim: a ray, a fan, or a landing circle with an arc, as Kind decides.
 * SetInstructorTransform stores the direction, has SetVisible size the shapes on the first shown
 * call, then turns and places them and moves the camera. Fan and ray sizes are set in SetVisible,
 * whereas circle and arc follow the roller's deflection on each call. SetColor only tints and can
 * run apart from the placing. Missing nodes are skipped, so an indicator may lack some shapes.
 */
namespace Korva.Game;

public sealed partial class HeroSkillInstructorCompV2
{
    private const float RadiansToDegrees = 57.29578f;

    /// <summary>Turns and stretches the shapes of the aimed skill to a roller direction; shows them the first time.</summary>
    public void SetInstructorTransform(Vector2 param, bool show)
    {
        // Stored before anything is measured: CastPos turns the fire offset by dirParam, and
        // FollowAim repeats the other copy.
        lastInstructorTransformParam = dirParam = param;
        if (show && !hasSetVisibleTrue)
        {
            SetVisible(true);
            hasSetVisibleTrue = true;
        }

        // The roller's x and y are the world's horizontal x and z.
        var angle = MathF.Atan2(param.Y, param.X);
        // Direction (0, 1) gives 90 degrees, which becomes a yaw of -90 for the ray and the arc; a
        // zero direction gives 0 and points along X.
        var deg = angle * RadiansToDegrees;
        var (sin, cos) = MathF.SinCos(angle);
        var off = GetFireOffsetXZMag(param);
        var deflection = Clamp01(param.Length());
        switch (Kind)
        {
            case SkillAimKind.Ray when generalRay is not null:
                generalRay.Rotation = Quaternion.FromEuler(0, -deg, 0);
                generalRay.LocalPosition = new Vector3(off * cos, 0, off * sin);
                break;
            case SkillAimKind.Sector:
                // The fan is centred on the aim by half its angle: at 90 degrees with a fan of 60
                // the image turns to 120 and the side lines to -30 and 30.
                var fan = skillFanAngle;
                Turn(sectorImg?.Node, deg + fan / 2);
                Turn(sectorLineC?.Node, deg + fan / 2);
                Turn(sectorLineL?.Node, deg - 90 - fan / 2);
                Turn(sectorLineR?.Node, deg - 90 + fan / 2);
                break;
            case SkillAimKind.Throw:
                var launch = ThrowParam;
                var speed = launch.throw_max_velocity * deflection;
                var height = CastHeight - skillBulletRadius;
                // The circle is placed from the tank but the arc from the cast position, so only
                // the circle includes the offset: a throw of 8 with an offset of 1 puts the circle
                // at 9 and keeps the arc 8 long.
                var reach = GetDistance(speed, height) + off;
                PlaceCircle(reach, cos, sin);
                PlaceArc(deg, reach - off);
                ChangeSlingArrowMesh(speed, height);
                break;
            case SkillAimKind.Missile:
                var range = skillRange * deflection + off;
                // The circle must move first, because its position is read back below as the
                // curve's landing point.
                PlaceCircle(range, cos, sin);
                PlaceArc(deg, range - off);
                var cast = CastPos;
                arrowPoints.Clear();
                arrowPoints.Add(cast);
                // The middle control point stands straight above the cast position, so the curve
                // climbs steeply before it leans toward the landing on the ground.
                arrowPoints.Add(cast + new Vector3(0, FlyingHeight, 0));
                var landing = slingCircle?.Position ?? cast;
                arrowPoints.Add(landing with { Y = 0 });
                ChangeSlingArrowMesh(arrowPoints, FlyingHeight);
                break;
        }

        // A skill without aim parameters leaves the camera alone.
        if (aimParam is { } aim)
        {
            // Sent every frame of an aim, so one event is filled anew each time.
            cameraOffset.offset = new Vector3(aim.camera_forward * cos, aim.camera_lift, aim.camera_forward * sin);
            cameraOffset.smooth = !Maths.Approximately(aim.camera_forward, 0);
            App.GameMgr.EventMgr.EmitEvent(cameraOffset);
        }
        // Tells FollowAim that a direction was applied, so it need not repeat the last one.
        hasSetInstructorTransform = true;
    }

    /// <summary>Shows or hides the indicator; showing sizes the shapes of the aimed skill and hides the others.</summary>
    public void SetVisible(bool visible)
    {
        if (skillInstructorGo is null)
            return;
        skillInstructorGo.Active = visible;
        if (!visible)
            return;
        var kind = Kind;
        SetShown(generalRay, kind == SkillAimKind.Ray);
        SetShown(sectorBase, kind == SkillAimKind.Sector);
        SetShown(slingCircle, kind is SkillAimKind.Throw or SkillAimKind.Missile);
        SetShown(slingArrow, kind is SkillAimKind.Throw or SkillAimKind.Missile);
        switch (kind)
        {
            case SkillAimKind.Ray when generalRaySprite is not null:
                generalRaySprite.Size = new Vector2(skillAimWidth, skillRange);
                break;
            case SkillAimKind.Sector:
                var r = skillRange + GetFireOffsetXZMag();
                var fill = skillFanAngle / 360;
                SizeFan(sectorImg, fill, r * 2);
                SizeFan(sectorLineC, fill, r * 2.03f);
                if (sectorLineL is not null)
                    sectorLineL.Size = new Vector2(r * 0.01f, r * 1.01f);
                if (sectorLineR is not null)
                    sectorLineR.Size = new Vector2(r * 0.01f, r * 1.01f);
                break;
            case SkillAimKind.Throw or SkillAimKind.Missile when slingCircleDecal is not null:
                slingCircleDecal.OrthographicSize = aimRadius;
                break;
        }
    }

    /// <summary>Tints the shapes: red while a release would cancel, blue for a special weapon, else their own colour.</summary>
    public void SetColor(bool cancelled)
    {
        var special = currentSkillDescriptor?.OriginSkillBasic.category == SkillCategoryDef.SPECIAL;
        // Cancelling outranks the special colour, which outranks the shape's own.
        Color Tint(Color own) => cancelled ? canceledColor : special ? specialColor : own;
        switch (Kind)
        {
            case SkillAimKind.Sector when sectorImg is not null:
                sectorImg.Color = Tint(sectorColor);
                break;
            case SkillAimKind.Ray when generalRaySprite is not null:
                // A charging shot switches colour only when full: with a charge time of 2, a timer
                // of 1 gives 0.5 and the start colour, 2 or more the end colour. A charge time of
                // zero counts as full.
                var own = generalRayColor;
                if (currentSkillDescriptor?.Param is sniper_charge charge)
                    own = Maths.Approximately(Clamp01(charge.charge_time > 0 ? ChargeTimer / charge.charge_time : 1), 1) ? chargeEndColor : chargeStartColor;
                generalRaySprite.Color = Tint(own);
                break;
            case SkillAimKind.Throw or SkillAimKind.Missile:
                slingCircleDecal?.Material?.SetColor("_TintColor", Tint(slingCircleColor));
                slingArrowRenderer?.SharedMaterial?.SetColor("_node_8848", Tint(slingArrowColor));
                break;
        }
    }

    /// <summary>
    /// The circle keeps its own local height; only its horizontal place changes.
    /// </summary>
    private void PlaceCircle(float distance, float cos, float sin)
    {
        if (slingCircle is not null)
            slingCircle.LocalPosition = new Vector3(distance * cos, slingCircle.LocalPosition.Y, distance * sin);
    }

    private void PlaceArc(float deg, float length)
    {
        if (slingArrow is null)
            return;
        slingArrow.Rotation = Quaternion.FromEuler(0, -deg, 0);
        slingArrow.Position = CastPos;
        // The arc's strip runs from 0 to 1 along X, so this scale is its length on the ground; Y
        // stays 1 to keep the heights that ChangeSlingArrowMesh writes.
        slingArrow.LocalScale = new Vector3(length, 1, 1);
    }

    private static void Turn(Node? node, float degrees)
    {
        if (node is not null)
            node.LocalEuler = new Vector3(0, 0, degrees);
    }

    private static void SizeFan(Image? image, float fill, float size)
    {
        if (image is null)
            return;
        image.FillAmount = fill;
        image.Rect.SizeDelta = new Vector2(size, size);
    }

    private static void SetShown(Node? node, bool shown)
    {
        // Active is written only when it differs, so a repeated call changes nothing.
        if (node is not null && node.Active != shown)
            node.Active = shown;
    }
}
