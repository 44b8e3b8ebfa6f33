/*
 * Sets up what the camera tests share: map data in the battle model, a stage, and short ways to
 * the scene's camera, its node and the event manager. Derived tests set Camp and the map's size
 * first, then make an actor with Target, and only then install a camera behaviour, which places
 * the camera from those values. Dispose takes the behaviour off again before the battle is torn
 * down.
 */
using System.Globalization;
using Korva;
using Korva.Game;
using Korva.Game.Battleground;
using Tamblo.Engine;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The battle model of a 10 × 10 arena with the local player in camp 2, a stage, and the scene's camera.</summary>
public abstract class CameraTest : BattleTest
{
    protected CameraTest()
    {
        Model.InitMapData(BattleMapData.Deserialize(Match()));
        Stage = new BattleStage();
    }

    protected BattleStage Stage { get; }

    protected static GameCamera Camera => App.GameMgr.SceneMgr.Camera;

    protected static Node CameraNode => Camera.PelmoCamera.Node;

    protected static EventMgr Events => App.GameMgr.EventMgr;

    protected int Camp
    {
        set => Model.LocalTankData!.camp = value;
    }

    /// <summary>An actor whose body stands at a ground point of the battle and whose object is shown at a height.</summary>
    protected EntityComp Target(int id, float x, float y, float height = 0.5f)
    {
        // The battle's ground plane is x and y with height third, while the scene has height
        // second. Target(5, 3, -2) has its centre at (3, -2, 0.5) and its node at (3, 0.5, -2).
        var entity = new EntityComp(new PhysicsEntity { collider = CollisionDetectHelper.NewSpherePhysicsCollider(0.5) }, Stage)
        {
            Strategy = EntityComp.MoveStrategy.Outer,
        };
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        // Events name an actor by number, and 7 finds the actor whose ID is "7".
        actor.ID = actor.Name = id.ToString(CultureInfo.InvariantCulture);
        actor.Go = new Node("target_" + id) { Position = new Vector3(x, height, y) };
        actor.CompMgr.InstallComp(entity);
        App.GameMgr.SceneMgr.AddActor(actor);
        entity.Center = new Vector3(x, y, height);
        // Written again after the centre, so the shown object has the height asked for whatever
        // setting the centre did to it.
        actor.Go.Position = new Vector3(x, height, y);
        return entity;
    }

    /// <summary>
    /// Compares the distance between the points, so small errors on several axes add up against one
    /// tolerance.
    /// </summary>
    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{actual} is not {expected}");

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"{actual} is not {expected}");

    public override void Dispose()
    {
        Camera.CameraAI = null;
        base.Dispose();
    }
}
