using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The eight shipped tank models against their rows: the rig the battle and the home platform reach, and the fire points the server aims from.</summary>
public sealed class TankModelTests : AppTest
{
    public static TheoryData<string> Tanks => [.. File.ReadAllLines(Path.Combine(Korva.Server.Tests.TestServer.DataDir, "gds", "tank.yaml"))
        .Where(line => line.StartsWith("- id: ", StringComparison.Ordinal)).Select(line => line[7..^1])];

    [Theory]
    [MemberData(nameof(Tanks))]
    public void Each_tank_has_its_rig_and_fires_from_the_points_its_row_names(string id)
    {
        ShippedTables.Read();
        var row = tank.dic[id];
        var model = PackedContent.Load<Template>(tank_skin.dic[row.default_skin].appearance)!.Instantiate();
        var root = model.Find("tank_root")!;
        var points = root.Get<TankLogicHangingPoint>()!;

        Assert.NotNull(model.Get<CarAppearance>());
        Assert.NotNull(root.Get<Animator>()?.Machine);
        Assert.All(new[] { points.TankBody, points.MoveUp, points.MoveDown, points.CharacterParent, points.Flag, points.Track, points.PointSmoke }, Assert.NotNull);
        Assert.All(new[] { points.FirePoints.Special1, points.FirePoints.Special2 }, special => Assert.NotEmpty(special!.Children));
        var named = GameJson.Read<TankFirePointsOffset>(row.binding_points)!;
        var measured = GameJson.Read<TankFirePointsOffset>(points.GenerateJson())!;
        foreach (var point in new[] { "Main1", "Main2", "Special1", "Special2", "Avatar" })
        {
            var (a, b) = (named.GetFireOffset(point)!, measured.GetFireOffset(point)!);
            Assert.True(MathF.Abs(a.x - b.x) + MathF.Abs(a.y - b.y) + MathF.Abs(a.z - b.z) < 1e-3f, $"{id} {point}: the row says {GameJson.Write(a)}, the model {GameJson.Write(b)}");
        }
    }

    /// <summary>
    /// The Falcon's air strike leaves from the dish on its mast, wherever the dish is drawn: the special fire points
    /// hang on the dish and stand on its mast's axis, above the mast.
    /// </summary>
    [Fact]
    public void The_falcon_s_air_strike_leaves_from_the_top_of_its_dish_mast()
    {
        ShippedTables.Read();
        var model = PackedContent.Load<Template>(tank_skin.dic[tank.dic["tank_falcon"].default_skin].appearance)!.Instantiate();
        var root = model.Find("tank_root")!;
        var points = root.Get<TankLogicHangingPoint>()!;
        var dish = root.Find("Turret/Dish");
        Assert.True(dish is not null, "the Falcon's turret has no dish part");
        foreach (var special in new[] { points.FirePoints.Special1!, points.FirePoints.Special2! })
        {
            Assert.True(special.IsWithin(dish!), $"{special.Path} does not hang on the dish");
            var (at, mast) = (special.Position, dish!.Position);
            Assert.True(MathF.Abs(at.X - mast.X) + MathF.Abs(at.Z - mast.Z) < 1e-3f && at.Y > mast.Y, $"{special.Path} at {at}, the dish's mast at {mast}");
        }
    }
}
