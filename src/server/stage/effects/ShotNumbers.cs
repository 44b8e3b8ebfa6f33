using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>The numbers that all projectile effects share, read once from a skill level's record whatever its class.</summary>
public sealed record ShotNumbers(
    double Speed, double Radius, double Range, double MinRange, int Amount, int Rounds, double Cadence, double Fan, double RandomAngle, double RandomRange,
    double Blast, bool Penetrates, bool ExplodeAnyway, double Delay)
{
    public static ShotNumbers Of(EffectParam? param, string? text)
    {
        float F(string name) => param != null && param.TryGetFloat(name, out var value) ? value : 0;
        var counts = GameJson.Read<rounds_amout_cls>(string.IsNullOrEmpty(text) ? "{}" : text) ?? new rounds_amout_cls();
        bool penetrates = param switch
        {
            machine_gun_common gun => gun.penetration,
            sniper_charge sniper => sniper.penetration,
            sniper_chain sniper => sniper.penetration,
            sniper_air sniper => sniper.penetration,
            _ => false,
        };
        bool anyway = param switch
        {
            sniper_common sniper => sniper.explode_anyway,
            sniper_charge sniper => sniper.explode_anyway,
            sniper_chain sniper => sniper.explode_anyway,
            sniper_air sniper => sniper.explode_anyway,
            sniper_dual sniper => sniper.explode_anyway,
            _ => false,
        };
        // The clients' spheres are of this radius, however small, so the server's are too: both must meet the same things.
        return new(
            F("bullet_speed"), EffectParamHelper.GetSkillActorRadius(param), F("range"), F("min_range"), Math.Max(1, counts.amount), Math.Max(1, counts.rounds),
            F("cadence"), F("fan_angle"), F("random_angle"), F("random_range"), F("explode_radius"), penetrates, anyway, EffectParamHelper.GetDelay(param));
    }

    /// <summary>Projectiles in one cast.</summary>
    public int Total => Amount * Rounds;
}
