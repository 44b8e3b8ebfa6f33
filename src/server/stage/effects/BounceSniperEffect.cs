using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A shell that glances off walls until its path is used up.</summary>
public sealed class BounceSniperEffect : BulletEffect
{
    public override void OnWall(Match match, Projectile projectile) => ActorHelper.HandleThrowBallBounceWithWall(projectile.Body, match.World, match.Grid);
}
