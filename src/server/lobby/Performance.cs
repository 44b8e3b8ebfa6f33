using proto;

namespace Korva.Server;

/// <summary>
/// The graphics profiles that the server hands out by the quality level that the client asks for: 10 high, 5 medium,
/// 1 low, and 0 for what fits the device, which is low on a software renderer and high elsewhere.
/// </summary>
public static class Performance
{
    public const int LevelHigh = 10;
    public const int LevelMedium = 5;
    public const int LevelLow = 1;
    public const int LevelAuto = 0;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader"];

    /// <summary>Null for a level that is none of the four.</summary>
    public static PerformanceProfile? ProfileFor(int level, DeviceProfile? device) => level switch
    {
        LevelHigh => ProfileOf(2),
        LevelMedium => ProfileOf(1),
        LevelLow => ProfileOf(0),
        LevelAuto => ProfileOf(IsSoftware(device) ? 0 : 2),
        _ => null,
    };

    private static bool IsSoftware(DeviceProfile? device) =>
        device?.GpuName is { } gpu && SoftwareRenderers.Any(name => gpu.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The shader level of each quality, lowest first, as the client's quality names know them.</summary>
    private static readonly int[] ShaderLevels = [200, 400, 600];

    /// <summary>Quality 0 is the lowest, 2 the highest.</summary>
    private static PerformanceProfile ProfileOf(int quality)
    {
        return new PerformanceProfile
        {
            ShaderLOD = ShaderLevels[quality],
            Rendering = new RenderingProfile
            {
                MaxScreenWidth = 0,
                MaxPixelLights = 1 + quality,
                AntiAliasing = quality switch { 0 => 0, 1 => 2, _ => 4 },
                ShadowEnable = quality > 0,
                ShadowResolution = quality,
            },
            PostFx = new PostFxProfile
            {
                EnableBloom = quality > 0,
                EnableColorCorrection = true,
                EnableVignette = quality > 1,
                EnableBlur = quality > 0,
            },
            Particle = new ParticleProfile { SoftParticles = quality > 1, MaxParticles = 256 << quality },
            Resource = new ResourceProfile { BlendWeights = quality > 0 ? 4 : 2, TextureQuality = 2 - quality },
            AdvancedEffect = new AdvancedEffectProfile { EnableHoloScope = quality > 1 },
            UIPostFx = new UIPostFxProfile { EnableBlur = quality > 0 },
        };
    }

    /// <summary>How many exception reports one player may send in a day.</summary>
    public const int ReportsPerDay = 20;

    /// <summary>How many of the newest reports of all players are kept.</summary>
    public const int ReportsKept = 500;

    public const int MaxReportType = 128;
    public const int MaxReportMessage = 1024;
    public const int MaxReportDetails = 32 * 1024;

    public static void Map(Lobby lobby)
    {
        lobby.Api.Post(Routes.Diagnostics.PerformanceProfile, call =>
            int.TryParse(call.Parameter, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level)
                && ProfileFor(level, call.Read<DeviceProfile>()) is { } profile
                ? ApiReply.Ok(profile)
                : ApiReply.BadInput);
        // A client's frame rate after a stage: taken and dropped, as nothing here tunes profiles from it.
        lobby.Api.Post(Routes.Diagnostics.PerformanceStats, call =>
        {
            var stats = call.Read<PerformanceStats>();
            return float.IsFinite(stats.AvgFps) && stats.AvgFps >= 0 ? ApiReply.Done : ApiReply.BadInput;
        });
        // A client's exception or crash report: kept and acknowledged, so that the client deletes a crash file it has sent
        // and goes on to what follows a report. Only a player who has logged in may send one, a few a day, and each is
        // cut to a size worth reading; the newest few hundred are kept. The route asks for the session itself, since a
        // report sent before the login is to be refused without the restart that an expired session offers.
        lobby.Api.Map("POST", Routes.Diagnostics.Exception, call =>
        {
            if (call.Read<ExceptionInfo>() is not { Type.Length: > 0 } report)
                return ApiReply.BadInput;
            if (lobby.Sessions.Owner(call.Tx, Sessions.ApiKind, call.Query.GetValueOrDefault(RequestSignature.TokenKey)) is not { } uid)
                return SysErrCode.WERR_AUTH_ERR;
            var now = call.Now.ToUnixTimeSeconds();
            if (call.Tx.Scalar<long>("SELECT COUNT(*) FROM exception_reports WHERE uid = $0 AND received >= $1", uid, call.Day * TimeSpan.SecondsPerDay) >= ReportsPerDay)
                return Errcode.WERR_TOO_FREQUENT;
            call.Tx.Execute(
                "INSERT INTO exception_reports (uid, type, msg, details, received) VALUES ($0, $1, $2, $3, $4)",
                uid, Cut(report.Type, MaxReportType), Cut(report.Msg, MaxReportMessage), Cut(report.Details, MaxReportDetails), now);
            call.Tx.Execute("DELETE FROM exception_reports WHERE id <= (SELECT MAX(id) FROM exception_reports) - $0", ReportsKept);
            Console.Error.WriteLine($"exception report of {uid}: {LogText.Field(report.Type)}: {LogText.Field(report.Msg)}");
            return ApiReply.Done;
        }, needsSession: false);
    }

    private static string Cut(string text, int length) => text.Length <= length ? text : text[..length];

    /// <summary>The type and message of every exception report kept, oldest first.</summary>
    public static List<(string Type, string Msg)> Reports(DbTx tx) =>
        tx.Query("SELECT type, msg FROM exception_reports ORDER BY id", static row => (row.GetString(0), row.GetString(1)));
}
