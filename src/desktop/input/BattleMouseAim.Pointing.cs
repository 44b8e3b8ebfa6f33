using Korva;
using Korva.Game;

namespace Tamblo.Desktop;

internal sealed partial class BattleMouseAim
{
    // Thrown skills cannot land nearer than their slowest throw; a click close by throws there rather than cancelling.
    private const float AboveCancel = 0.02f;

    /// <summary>Where the finger must be for the aim to point at the ground under the cursor, or null to stay put.</summary>
    private Vector2? FingerPoint(Aim held)
    {
        if (Controls() is not { SkillRoller: { } roller } controls || LocalTank(controls)?.Go is not { } tankNode)
            return null;

        // Over the cancel zone the finger goes there too, so that letting go puts the skill away.
        if (controls.CancelButton is { } cancel && Covers(cancel.Node.Get<UiRect>(), Cursor))
            return Cursor;

        var tank = tankNode.Position;
        if (Ground(tank.Y) is not { } ground)
            return null;
        var way = new Vector2(ground.X - tank.X, ground.Z - tank.Z);
        var distance = way.Length();
        if (distance < 1e-3f)
            return null;
        var deflection = Deflection(controls.SkillInstructor, distance);
        var world = way / distance * deflection;

        // The roller turns its knob by the camera's heading; this turns the world's way back into the knob's.
        var (sin, cos) = MathF.SinCos(BattleRoller.CameraYaw());
        var knob = new Vector2(world.X * cos - world.Y * sin, world.X * sin + world.Y * cos);
        var scale = roller.Area?.Node.WorldScale ?? Vector3.One;
        return held.Press + new Vector2(knob.X * roller.conRollerRadiusX * scale.X, knob.Y * roller.conRollerRadiusY * scale.Y);
    }

    /// <summary>How far the roller must be pushed for the skill to reach that far: fully for shots that fly their range.</summary>
    private static float Deflection(HeroSkillInstructorCompV2? instructor, float distance)
    {
        if (instructor is not { IsAiming: true } aim)
            return 1;
        var least = MathF.Min(aim.CancelRatio + AboveCancel, 1);
        var reach = aim.Kind switch
        {
            SkillAimKind.Throw => ThrowDeflection(aim, distance),
            SkillAimKind.Missile when aim.skillRange > 0 => (distance - aim.GetFireOffsetXZMag()) / aim.skillRange,
            _ => 1,
        };
        return Math.Clamp(reach, least, 1);
    }

    // The throw's distance grows with its speed, so the deflection that reaches the cursor is found by halving.
    private static float ThrowDeflection(HeroSkillInstructorCompV2 aim, float distance)
    {
        var (top, height, offset) = (aim.ThrowParam.throw_max_velocity, aim.CastHeight - aim.skillBulletRadius, aim.GetFireOffsetXZMag());
        var (low, high) = (0f, 1f);
        for (var step = 0; step < 16; step++)
        {
            var middle = (low + high) / 2;
            if (aim.GetDistance(top * middle, height) + offset < distance)
                low = middle;
            else
                high = middle;
        }
        return high;
    }

    private Vector3? Ground(float height)
    {
        var ray = App.GameMgr.SceneMgr.Camera.PelmoCamera.ScreenToRay(new Vector3(Cursor, 0));
        return ray.HitsPlane(new Vector3(0, height, 0), Vector3.UnitY, out var along) ? ray.PointAt(along) : null;
    }

    private static bool Covers(UiRect? rect, Vector2 screen) =>
        rect is not null && !RectTransformHelper.IsOutOfScreen(rect) && InZone(rect, screen);
}
