using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// A flight's body belongs to the entity of the actor that shows it: the entity starts where the flight starts and then
/// slides to each step's end within one operation slice, or through the middle of a step that bent at a bounce.
/// </summary>
public partial class EntityComp : IFlightFollower
{
    public void OnFlightBegun(PhysicsEntity flying)
    {
        if (body is null || flying == body)
            return;
        body.collider.center = flying.collider.center;
        body.SetForward3D(Facing(flying));
        UpdateTrans();
    }

    public void OnFlightStep(PhysicsEntity flying, BattleVector3? halfway)
    {
        if (!Active)
            return;
        // Each step is shown after the one before, so a step that comes while the last is still shown waits its turn.
        var start = NextStartTime();
        var slice = KVConfTable.Conf.battle_tech_conf.operation_slice;
        var end = PhxHelper.PhxVector3ToPelmoVector3(flying.collider.center);
        var forward = PhxHelper.PhxVector3ToPelmoVector3(Facing(flying));
        if (halfway is not { } middle)
        {
            LerpTo(new LerpEndData { endPos = end, endFwd = forward, startTime = start, endTime = start + slice });
            return;
        }
        LerpTo(
        [
            new LerpEndData { endPos = PhxHelper.PhxVector3ToPelmoVector3(middle), endFwd = forward, startTime = start, endTime = start + slice / 2 },
            new LerpEndData { endPos = end, endFwd = forward, startTime = start + slice / 2, endTime = start + slice },
        ]);
    }

    // A flight whose track gives its body no forward, as the bouncing slug's and the thrown balls' do, would show it
    // facing one fixed way whatever way it flies: such a body faces its velocity.
    private static BattleVector3 Facing(PhysicsEntity flying) => flying.forward.IsZero ? flying.velocity.Normalize() : flying.forward;
}
