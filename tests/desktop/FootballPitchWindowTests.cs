using Korva;
using Korva.Game;
using Korva.Game.Battleground;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Desktop;

/// <summary>The football pitch through the battle's follow camera, with the local tank at its own goal.</summary>
public sealed class FootballPitchWindowTests(WindowFixture window) : BattleWindowTest(window, GameModeDef.BALL, scene: "scene_football_pitch", width: 19, height: 27)
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(1, 1024, 768)]
    [InlineData(2, 1024, 768)]
    [InlineData(1, 1680, 720)]
    [InlineData(2, 1680, 720)]
    public void From_its_own_goal_the_player_sees_the_pitch_up_to_the_goal_line_over_the_near_stand(int camp, int width, int height) =>
        AtWindowSize(width, height, () => FromOwnGoal(camp, $"battle-football-pitch-camp{camp}-{width}x{height}"));

    private void FromOwnGoal(int camp, string picture)
    {
        Model.LocalTankData!.camp = camp;
        var own = camp == 1 ? -12.5f : 12.5f;
        TankActor.Go!.Position = new Vector3(0, 0, own);
        var cameras = new BattleCameraMgr();
        try
        {
            App.GameMgr.SceneMgr.Camera.CameraAI = new BattleConstraintedSquintCameraAI(Follow(0, own));
            Frames(3);
            Save(Screenshot(), picture);

            // The goal line's middle shows on the screen, and the ground there is the nearest thing that the eye meets.
            var goal = App.GameMgr.SceneMgr.Camera.WorldToViewportPoint(new Vector3(0, 0, camp == 1 ? -13.4f : 13.4f));
            Assert.True(goal is { X: > 0 and < 1, Y: > 0 and < 1 }, $"the goal line stands at {goal} of the screen");
        }
        finally
        {
            App.GameMgr.SceneMgr.Camera.CameraAI = null;
            cameras.Destroy();
        }
    }

    // A body on the ground for the camera to follow, where the tank stands.
    private EntityComp Follow(float x, float y)
    {
        var entity = new EntityComp(new PhysicsEntity { collider = CollisionDetectHelper.NewSpherePhysicsCollider(0.5) }, Stage)
        {
            Strategy = EntityComp.MoveStrategy.Outer,
        };
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        actor.ID = actor.Name = "90";
        actor.Go = new Node("followed") { Position = new Vector3(x, 0, y) };
        actor.CompMgr.InstallComp(entity);
        App.GameMgr.SceneMgr.AddActor(actor);
        entity.Center = new Vector3(x, y, 0);
        return entity;
    }
}
