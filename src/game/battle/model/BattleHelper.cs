using System.Globalization;

namespace Korva.Game;

/// <summary>Map sizes, conversions, angles, colours and timings that the battle's code shares.</summary>
public static class BattleHelper
{
    public const string LocalCampColor = "blue";
    public const string OtherCampColor = "red";

    /// <summary>Half the width of the model's map, in world units; 0 without a map.</summary>
    public static float GetMapRadiusH(BattleModel model) => model.Map.width / 2;

    /// <summary>Half the height of the model's map, in world units; 0 without a map.</summary>
    public static float GetMapRadiusV(BattleModel model) => model.Map.height / 2;

    /// <summary>The same axes; an absent vector is zero.</summary>
    public static Vector3 ProtoVector3ToPelmoVector3(proto.Vector3? v) => v is null ? Vector3.Zero : new(v.X, v.Y, v.Z);

    /// <summary>A battle vector in scene axes; an absent vector is zero.</summary>
    public static Vector3 ProtoPhxVector3ToPelmoVector3(proto.Vector3? v) => ProtoVector3ToPelmoVector3(v).SwapYZ();

    /// <summary>A scene vector in battle axes.</summary>
    public static proto.Vector3 PelmoVector3ToProtoPhxVector3(Vector3 v) => new() { X = v.X, Y = v.Z, Z = v.Y };

    /// <summary>The turn about the vertical, in radians, that faces a direction on the screen.</summary>
    public static float ScreenDirVecToWorldRotation(Vector2 v) => -MathF.Atan2(v.X, v.Y);

    public static Vector2 ScreenDirVecToWorldXZDir(Vector2 v)
    {
        var angle = ScreenDirVecToWorldRotation(v);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The turn about the vertical, in radians, that faces a direction on the ground.</summary>
    public static float WorldXZDirVecToWorldRotation(Vector2 v) => -MathF.Atan2(v.X, v.Y);

    /// <summary>Reads eight hexadecimal digits RRGGBBAA, after an optional "0x".</summary>
    public static Color ConvertColorString(string text)
    {
        var digits = text.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? text[2..] : text;
        var rgba = uint.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes((int)(rgba >> 24), (int)(rgba >> 16) & 0xFF, (int)(rgba >> 8) & 0xFF, (int)rgba & 0xFF);
    }

    /// <summary>The colour text in effect asset names: "blue" for the local camp, "red" for any other.</summary>
    public static string GetColorByCamp(BattleModel model, int camp) => camp == model.LocalTankData?.camp ? LocalCampColor : OtherCampColor;

    /// <summary>The stage link's round trip in milliseconds.</summary>
    public static long GetRTT() => App.GameMgr.GetService<StageService>()?.Rtt ?? 0;

    /// <inheritdoc cref="StageService.SignalRtt"/>
    public static long GetSignalRtt() => App.GameMgr.GetService<StageService>()?.SignalRtt ?? 0;

    /// <summary>The round trip rounded down to whole 50 ms, within the configured bounds (the maximum winning), in seconds.</summary>
    public static float GetPredicationDelay()
    {
        var conf = KVConfTable.Conf.battle_tech_conf;
        var delay = GetRTT() / 50 * 50 * 0.001f;
        return Math.Min(conf.local_predication_max_delay, Math.Max(conf.local_predication_min_delay, delay));
    }

    /// <summary>The tank of the logged-in user in a match; computer players never count.</summary>
    public static string? GetLocalTank(proto.MatchInfo info)
    {
        var uid = App.GameMgr.GetModel<UserModel>()?.Uid;
        return info.CampA.Concat(info.CampB).FirstOrDefault(player => !player.AI && player.MemId == uid)?.CarId;
    }
}
