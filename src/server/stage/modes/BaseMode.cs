using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// Each camp has a base behind its towers, and both fire on intruders. Destroying the enemy base wins at once; at time-up
/// the camp whose base has more of its health left wins. A base takes no damage while a tower of its camp stands.
/// </summary>
public sealed class BaseMode : MatchMode
{
    private readonly TowerGuns guns = new(survival: false);
    private readonly ElementActor?[] bases = new ElementActor?[3];
    private int destroyed;
    private List<ElementActor> towers = [];

    public override int Score(int camp) => bases[camp] is { } b && b.MaxHp > 0 ? b.Hp * 100 / b.MaxHp : 0;

    public override void Setup(Match match)
    {
        foreach (var element in match.Elements)
        {
            if (element.Type == MapElementTypeDef.BASE && element.Camp is 1 or 2)
                bases[element.Camp] = element;
        }

        towers = match.Elements.FindAll(element => element.Type == MapElementTypeDef.TOWER);
    }

    public override void Tick(Match match) => guns.Tick(match);

    public override bool CanHurt(ElementActor element, TankActor? attacker) =>
        element.Type != MapElementTypeDef.BASE || !towers.Exists(tower => tower.Camp == element.Camp && tower.Alive);

    public override void OnElementDestroyed(Match match, ElementActor element, TankActor? attacker)
    {
        if (element.Type == MapElementTypeDef.BASE)
            destroyed = element.Camp;
    }

    public override int? Decide(Match match) => destroyed switch
    {
        1 => 2,
        2 => 1,
        _ => null,
    };

    public override Vector2? Objective(Match match, TankActor tank)
    {
        ElementActor? best = null;
        double nearest = double.MaxValue;
        foreach (var element in match.Elements)
        {
            if (!element.Alive || element.Camp == tank.Camp || element.Camp == 0 || !(element.Type is MapElementTypeDef.TOWER or MapElementTypeDef.BASE)
                || !CanHurt(element, tank))
                continue;

            double distance = (element.Position - tank.Position).Magnitude;
            if (distance < nearest)
                (best, nearest) = (element, distance);
        }

        return best?.Position;
    }
}
