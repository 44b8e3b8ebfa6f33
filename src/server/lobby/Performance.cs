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
        // and goes on to what follows a report. Reports start before the player has logged in, so they need no session;
        // one sent with a session is kept under its player.
        lobby.Api.Map("POST", Routes.Diagnostics.Exception, call =>
        {
            if (call.Read<ExceptionInfo>() is not { Type.Length: > 0 } report)
                return ApiReply.BadInput;
            var uid = lobby.Sessions.Owner(call.Tx, Sessions.ApiKind, call.Query.GetValueOrDefault(RequestSignature.TokenKey)) ?? "";
            call.Tx.Execute(
                "INSERT INTO exception_reports (uid, type, msg, details, received) VALUES ($0, $1, $2, $3, $4)",
                uid, report.Type, report.Msg, report.Details, lobby.Clock.GetUtcNow().ToUnixTimeSeconds());
            Console.WriteLine($"exception report: {report.Type}: {report.Msg}");
            return ApiReply.Done;
        }, needsSession: false);
    }

    /// <summary>The type and message of every exception report kept, oldest first.</summary>
    public static List<(string Type, string Msg)> Reports(DbTx tx) =>
        tx.Query("SELECT type, msg FROM exception_reports ORDER BY id", static row => (row.GetString(0), row.GetString(1)));
}
