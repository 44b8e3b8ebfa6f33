/*
 * Compares the current profile's shader level with the three defined ones, exactly, so a level of
 * 500 matches none.
 */
namespace Korva.Game;

/// <summary>Which quality the applied profile's shader level stands for.</summary>
public static class GameQualityHelper
{
    public static bool IsLowLevelShader => ShaderLevel == GameQualityDef.SHADER_LEVEL_LOW;

    public static bool IsMediumLevelShader => ShaderLevel == GameQualityDef.SHADER_LEVEL_MEDIUM;

    public static bool IsHighLevelShader => ShaderLevel == GameQualityDef.SHADER_LEVEL_HIGH;

    /// <summary>
    /// Read afresh on each query; without a render manager or profile it is 0, which makes all
    /// three properties false.
    /// </summary>
    private static int ShaderLevel =>
        App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.PerformanceMgr.PerformanceProfile?.ShaderLOD ?? 0;
}
