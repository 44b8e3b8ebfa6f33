namespace Korva.Server.Stage;

/// <summary>Straight shots from two barrels, which take turns by round or fire a volley each in every round.</summary>
public abstract class DualBarrelEffect : BulletEffect
{
    private const int Barrels = 2;

    /// <summary>Whether the level has the barrels take turns.</summary>
    protected abstract bool ByTurn(SkillSlot skill);

    protected override int Volleys(SkillSlot skill) => ByTurn(skill) ? 1 : Barrels;

    protected override int FirePoint(SkillSlot skill, int round, int volley) => ByTurn(skill) ? round % Barrels : volley;
}
