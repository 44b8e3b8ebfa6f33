using System.Threading;
using proto;

namespace Korva.Game;

/// <summary>
/// Describes the device to the server, applies the graphics profile that the server chooses for it, and reports the frame
/// rate of every render stage.
/// </summary>
public sealed class PerformanceMgr(GlobalRenderMgr owner) : RenderSubMgr(owner)
{
    public delegate void ProfileApplyHandler(PerformanceMgr manager);

    private const string StatsRoute = proto.Routes.Diagnostics.PerformanceStats;
    private const int StatsTimeout = 30_000;

    private ProfileApplyHandler? profileApplied;

    /// <summary>Raised after each application of the profile.</summary>
    public event ProfileApplyHandler? ProfileAppliedEvent
    {
        add
        {
            ProfileApplyHandler? seen, next;
            do (seen, next) = (profileApplied, (ProfileApplyHandler?)Delegate.Combine(profileApplied, value));
            while (Interlocked.CompareExchange(ref profileApplied, next, seen) != seen);
        }
        remove
        {
            ProfileApplyHandler? seen, next;
            do (seen, next) = (profileApplied, (ProfileApplyHandler?)Delegate.Remove(profileApplied, value));
            while (Interlocked.CompareExchange(ref profileApplied, next, seen) != seen);
        }
    }

    public PerformanceStats PerformanceStats { get; set; } = new();
    public PerformanceProfile? PerformanceProfile { get; set; } = new();
    public DeviceProfile DeviceProfile { get; set; } = new();
    public ParticleProfile? ParticleProfile => PerformanceProfile?.Particle;
    public AdvancedEffectProfile? AdvancedEffectProfile => PerformanceProfile?.AdvancedEffect;

    public string DeviceId => ReportedDeviceId.Current;

    public override void Start()
    {
        PerformanceStats = new PerformanceStats();
        PerformanceProfile = new PerformanceProfile();
        DeviceProfile = new DeviceProfile
        {
            Platform = SysUtil.Platform,
            DeviceModel = Device.Model,
            CpuName = Device.Processor,
            CpuCount = Device.ProcessorCount,
            Memory = Device.Memory,
            GpuName = Graphics.Info.Name,
            GMemory = Graphics.Info.MemoryMegabytes,
            GpuShaderLevel = Graphics.Info.ShaderLevel,
        };
        Scenes.Loaded += OnSceneLoaded;
    }

    public override void Destroy() => Scenes.Loaded -= OnSceneLoaded;

    /// <summary>The same object every time, for a request body.</summary>
    public DeviceProfile GetDeviceProfile() => DeviceProfile;

    public void SetPerformanceProfile(PerformanceProfile? profile)
    {
        PerformanceProfile = profile;
        ApplyPerformanceProfile();
    }

    /// <summary>At the end of this frame, with the profile stored then.</summary>
    public void ApplyPerformanceProfile() => CoroutineMgr.EndOfFrame(Apply);

    public void OnSceneLoaded(string scene) => ApplyPerformanceProfile();

    public void SetShadowDistance(float distance) => Quality.ShadowDistance = distance;

    // A scene shown without the application, such as an art preview, has no clock to measure by and no server to tell.
    public override void EnterStage(string stage)
    {
        if (App.Instance is not null) PerformanceStats.Start();
    }

    public override void ExitStage(string stage)
    {
        if (App.Instance is null) return;
        PerformanceStats.Stop();
        SendPerformanceStats(PerformanceStats);
    }

    public void SendPerformanceStats(PerformanceStats stats)
    {
        var message = new proto.PerformanceStats { Stage = Owner.CurrentStage ?? "", DeviceId = DeviceId, AvgFps = stats.AvgFps };
        App.HttpMgr.Router.PostPbMsg(StatsRoute, message, (req, res) =>
        {
            if (res.OK)
                Logger.LogMsg("stats:" + message.DeviceId + "," + message.AvgFps);
            else
                FailedCall.Log("performance stats", req, res);
        }, gzip: false, timeout: StatsTimeout, userData: BackgroundRequest.UserData());
    }

    private void Apply()
    {
        if (PerformanceProfile is not { } profile) return;
        if (profile.ShaderLOD > 0) Quality.ShaderLevel = profile.ShaderLOD;

        if (profile.Rendering is { } rendering)
        {
            CapScreenWidth(rendering.MaxScreenWidth);
            Quality.PixelLights = rendering.MaxPixelLights;
            Quality.AntiAliasing = QualityMapping.AntiAliasing(rendering.AntiAliasing);
            Quality.Shadows = rendering.ShadowEnable;
            rendering.ShadowResolution = Math.Clamp(rendering.ShadowResolution, 0, 2);
            Quality.ShadowResolution = rendering.ShadowResolution;
            Quality.ShadowCascades = 0;
            Owner.ShadowProjectorMgr.Enable = rendering.ShadowEnable;
        }

        if (profile.Resource is { } resource)
        {
            Quality.DroppedMipLevels = QualityMapping.DroppedMipLevels(resource.TextureQuality);
            Quality.BonesPerVertex = QualityMapping.BonesPerVertex(resource.BlendWeights);
        }

        // A message formats itself as the same JSON, and only when the log takes the line: the reflection that formatting
        // needs costs a start some 50 ms, for a line that a game logging errors alone drops.
        Logger.LogMsg("apply performance profile:{0}", profile);
        profileApplied?.Invoke(this);
    }

    // The cap is taken from the screen's own size, so that a later profile with a wider cap, or none, gives pixels back.
    private static void CapScreenWidth(int maxWidth)
    {
        if (!Screen.IsFullScreen)
        {
            Logger.LogMsg("this is not full screen mode");
            return;
        }

        var (nativeWidth, nativeHeight) = Screen.Native;
        var width = maxWidth > 0 && maxWidth < nativeWidth ? maxWidth : nativeWidth;
        if (width == Screen.Width) return;

        List<Camera> paused = [.. Camera.All];
        foreach (var camera in paused) camera.Enabled = false;
        Screen.SetResolution(width, width * nativeHeight / nativeWidth);
        CoroutineMgr.EndOfFrame(() =>
        {
            foreach (var camera in paused) camera.OrNull()?.Enabled = true;
        });
    }
}
