using System.Globalization;
using System.Numerics;
using Korva.Game;
using Tamblo.Engine;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// A shot starts where the tank's row puts its fire point, and its muzzle flash where the model has it: each tank's
/// binding points must be the fire points of its default model, measured from "tank_root" at its default skin's scale,
/// as the battle shows it. Every skin's model, worn in a battle or on the home platform, carries the tank's parts on
/// "tank_root", which the tank takes from it as it loads.
/// </summary>
public sealed partial class TableChecks
{
    private const float FirePointTolerance = 0.001f;
    private static readonly string[] FirePointNames = ["Main1", "Main2", "Special1", "Special2", "Avatar"];

    public void CheckFirePoints(Func<string, Template?> templateOf)
    {
        if (!tables.TryGetValue("tank", out var tanks) || !tables.TryGetValue("tank_skin", out var skins))
            return;
        foreach (var skin in skins.Rows)
        {
            if (Text(skin, "appearance") is { Length: > 0 } worn && templateOf(worn) is { } model && HangingPoint(model) is null)
                problems.Add(skins.File, skin.Line, $"tank_skin {skin.Id}: its model {worn} has no TankLogicHangingPoint on tank_root");
        }
        foreach (var row in tanks.Rows)
        {
            if (skins.Rows.Find(skin => skin.Id == Text(row, "default_skin")) is not { } skin
                || Text(skin, "appearance") is not { Length: > 0 } model || templateOf(model) is not { } template)
            {
                continue;
            }
            // A model without its hanging point was refused with its skin's row above.
            if (HangingPoint(template) is not { } hanging)
                continue;
            var written = row.Source.Get("binding_points") as YamlMappingNode;
            var measured = Measure(hanging, float.TryParse(Text(skin, "scale"), CultureInfo.InvariantCulture, out var scale) ? scale : 1);
            foreach (var name in FirePointNames)
            {
                var expected = measured.GetFireOffset(name)!;
                var given = Offset(written?.Get(name));
                if (MathF.Abs(given.X - expected.x) > FirePointTolerance || MathF.Abs(given.Y - expected.y) > FirePointTolerance
                    || MathF.Abs(given.Z - expected.z) > FirePointTolerance)
                {
                    problems.Add(tanks.File, written?.Get(name)?.Line() ?? row.Line,
                        $"tank {row.Id}: binding_points puts {name} at {Show(given)}, but the fire point of {model} is at {Show(new Vector3(expected.x, expected.y, expected.z))}");
                }
            }
        }
    }

    private static TankLogicHangingPoint? HangingPoint(Template model) => model.Root.Find("tank_root")?.Get<TankLogicHangingPoint>();

    private static TankFirePointsOffset Measure(TankLogicHangingPoint hanging, float scale)
    {
        var kept = hanging.Node.LocalScale;
        hanging.Node.LocalScale = new Vector3(scale);
        var offsets = hanging.GetFirePointsOffset();
        hanging.Node.LocalScale = kept;
        return offsets;
    }

    /// <summary>A point the row leaves out is at the tank's origin, as the battle reads it.</summary>
    private static Vector3 Offset(YamlNode? point)
    {
        float Axis(string axis) => point is YamlMappingNode map && float.TryParse(map.Get(axis)?.Text(), CultureInfo.InvariantCulture, out var value) ? value : 0;
        return new Vector3(Axis("x"), Axis("y"), Axis("z"));
    }

    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.####}, {v.Y:0.####}, {v.Z:0.####})");
}
