using Korva;
using Korva.Game;

namespace Tamblo.Packer;

/// <summary>
/// A projectile's effects show only if the battle pools them: every name of the effect configuration of a skill that
/// flies must be one that the pools of its effect type hold, and every pool it fills in, in either camp's colour, a
/// template of the content.
/// </summary>
public sealed partial class TableChecks
{
    private static readonly string[] CampColours = ["blue", "red"];

    public void CheckSkillEffects(Func<string, bool> isTemplate)
    {
        if (!tables.TryGetValue("skill_basic", out var skills) || !tables.TryGetValue("skill_level_up", out var levels))
            return;
        foreach (var row in skills.Rows)
        {
            if (Text(row, "sfx_config") is not { Length: > 0 } config || GameJson.Read<SkillEffectSFXParam>(config) is not { } sfx)
                continue;
            var level = levels.Rows.Find(level => level.Id == row.Id + "_lv1");
            var type = level is null ? "" : Text(level, "effect_type");
            if (!ActorFactory.SkillActorTypes.Contains(type))
                continue;
            var pooled = BattleSfxRegistration.PooledFormats(type, sfx).ToHashSet();
            foreach (var name in Names(sfx).Where(name => !pooled.Contains(name)))
                problems.Add(skills.File, row.Line, $"skill {row.Id} shows {name}, which the pools of {(type.Length > 0 ? type : "its effect type")} never hold");
            float radius = EffectParamHelper.GetExplodeRadius(level is null ? "" : Text(level, "effect_params"));
            foreach (var name in CampColours.SelectMany(colour => BattleSfxRegistration.PooledNames(type, sfx, colour, radius)).Distinct())
            {
                if (!isTemplate(name))
                    problems.Add(skills.File, row.Line, $"skill {row.Id} pools {name}, which is no template");
            }
        }
    }

    private static IEnumerable<string> Names(SkillEffectSFXParam sfx) => new[]
    {
        sfx.sfx_projectile, sfx.sfx_muzzle, sfx.sfx_hit, sfx.sfx_collision, sfx.sfx_explode, sfx.sfx_explode_extra, sfx.sfx_warning,
        sfx.sfx_dimiss, sfx.sfx_bullet, sfx.sfx_teleport_begin, sfx.sfx_teleport_end,
    }.Where(name => !string.IsNullOrEmpty(name))!;
}
