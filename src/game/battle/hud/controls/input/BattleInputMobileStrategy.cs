namespace Korva.Game;

/// <summary>The battle's strategy: the game pad first, then the fingers.</summary>
public sealed class BattleInputMobileStrategy : InputStrategy
{
    public BattleInputJoyStickStrategy Joystick { get; } = new();

    public BattleInputTouchStrategy Touch { get; } = new();

    public override void Start()
    {
        (Joystick.Owner, Touch.Owner) = (Owner, Owner);
        base.Start();
    }

    public override void Update()
    {
        Joystick.Update();
        Touch.Update();
    }
}
