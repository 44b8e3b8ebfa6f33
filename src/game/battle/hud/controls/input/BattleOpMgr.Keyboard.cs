namespace Korva.Game;

public sealed partial class BattleOpMgr
{
    /// <summary>
    /// Turns the held movement keys of the desktop strategy into one camera-relative direction: the keys' vectors summed and
    /// divided by the number held, so that opposite keys cancel.
    /// </summary>
    public void UpdateMouseKeyboard()
    {
        if (!Enabled || App.InputMgr.Strategy is not BattleInputPCStrategy { Keyboard: { } keyboard })
            return;

        var param = new BattleContext.InputActionParam { Id = 0 };
        var yaw = BattleRoller.CameraYaw();
        var (sin, cos) = MathF.SinCos(yaw);
        var held = 0;
        Span<Vector2> ways = [new(sin, cos), new(-sin, -cos), new(-cos, sin), new(cos, -sin)];
        for (var key = 0; key < ways.Length; key++)
        {
            if (!keyboard.GetKey(key))
                continue;
            param.arg0 += ways[key].X;
            param.arg1 += ways[key].Y;
            param.Id = 2;
            held++;
        }
        if (param.Id == 0)
            return;
        param.arg0 /= held;
        param.arg1 /= held;
        AddInputAction(param);
    }
}
