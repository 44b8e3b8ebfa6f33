/*
 * Gives the shown tank two looks: a lasting faded look with an extra material while it is locked,
 * and a short upgrade glow that sweeps a ramp texture. Each material is loaded on first need, and
 * its callback then applies the look to whatever tank is shown by that time. The map keeps one
 * reference to each loaded asset and its own Material made from it, until DestroyTankLook gives
 * them up. UpdateUpgradeGlow must run each frame for the sweep to move and end.
 */
namespace Korva.Game;

public sealed partial class HomeMap
{
    public const string CAR_LOCKED_MAT_NAME = "fx_m_TankLock";
    public const string CAR_LOCKED_MAT_INSTANCE_NAME = "fx_m_TankLock";
    public const string CAR_UPGRADE_MAT_NAME = "fx_m_SkillUpGrade_outline";
    public const float END_TIME = 1.5f;
    public static readonly Vector2 START_OFFSET = new(0, 0.7f);
    public static readonly Vector2 END_OFFSET = new(0, -0.2f);
    private const string RampProperty = "_ramp";

    private AssetRef? lockedMatHandle;
    private Material? lockedMat;
    /// <summary>
    /// True from the request until its answer, so that repeated updates ask for the material once.
    /// </summary>
    private bool lockedMatLoading;
    private AssetRef? upgradeMatHandle;
    private Material? upgradeMat;
    private bool isGlowing;
    private float glowTime;

    /// <summary>The tank of a skin that the player does not own shows faded, with glowing edges, where the device allows it.</summary>
    public bool IsTankLockLookShown => TankParts() is { TankBody: { } body } && lockedMat is not null && Has(body, lockedMat);

    /// <summary>
    /// A missing render manager or effect profile counts as no advanced effects, and a locked tank
    /// then shows its normal look.
    /// </summary>
    private static bool AdvancedEffects =>
        App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.PerformanceMgr.AdvancedEffectProfile?.EnableHoloScope ?? false;

    /// <summary>Brings the locked look of the shown tank up to date.</summary>
    public void UpdateTankLockEffect()
    {
        // Without a garage model the tank counts as unlocked.
        var locked = App.GameMgr.GetModel<UserGarageModel>()?.IsTankLockedByAsset(tank.Name) ?? false;
        if (locked && AdvancedEffects)
            AddLockLook();
        else
            RemoveLockLook();
    }

    /// <summary>Sweeps the upgrade glow once over the shown tank; a second call restarts the sweep.</summary>
    public void PlayTankUpgradeMat()
    {
        if (upgradeMat is not null)
            StartGlow();
        else
            App.ResMgr.GetAssetAsync(CAR_UPGRADE_MAT_NAME + ".mat", new AssetLoadListener(this, nameof(OnUpgradeMatLoaded)));
    }

    /// <summary>
    /// A load without a usable material is dropped without a log entry, and no glow starts.
    /// </summary>
    public void OnUpgradeMatLoaded(string name, AssetRef? handle, int errno)
    {
        if (handle?.Asset is not Material material || string.IsNullOrEmpty(name))
            return;
        // Two calls before the first load ends bring the same asset twice. The second answer then
        // keeps the material already made and only restarts the sweep.
        if (upgradeMatHandle?.Name != handle.Name)
        {
            upgradeMatHandle?.Release();
            handle.AddRef();
            upgradeMatHandle = handle;
            upgradeMat?.Destroy();
            // The sweep writes its texture offset into this instance, not into the loaded asset.
            upgradeMat = new Material(material);
        }
        StartGlow();
    }

    public void OnLockedMatLoaded(string name, AssetRef? handle, int errno)
    {
        // Cleared before the result is checked, so that after a failed load the next update of a
        // locked tank can ask again.
        lockedMatLoading = false;
        if (errno != LoadResult.OK || handle?.Asset is not Material material || name != CAR_LOCKED_MAT_NAME + ".mat")
        {
            Logger.LogError("load car locked mat failed:" + errno.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (lockedMatHandle is null)
        {
            handle.AddRef();
            lockedMatHandle = handle;
            lockedMat = new Material(material) { Name = CAR_LOCKED_MAT_INSTANCE_NAME };
        }
        // The shown tank may have changed while the look loaded, or no longer be locked.
        UpdateTankLockEffect();
    }

    private TankLogicHangingPoint? TankParts() => tank.Node?.GetBelow<TankLogicHangingPoint>(includeInactive: true);

    /// <summary>
    /// Fades the body and track at once, and adds the locked material now or when its load ends.
    /// Safe to repeat is not assumed of the parts: Fade and ApplyLockedMat each look for what an
    /// earlier call left.
    /// </summary>
    private void AddLockLook()
    {
        if (TankParts() is not { } parts)
            return;
        Fade(parts.TankBody, 0.5f, -1);
        Fade(parts.Track, 0.5f, -2);
        if (lockedMatHandle is not null)
            ApplyLockedMat();
        else if (!lockedMatLoading)
        {
            // Locked tanks shown while the look loads take it when it comes, from this one load.
            lockedMatLoading = true;
            App.ResMgr.GetAssetAsync(CAR_LOCKED_MAT_NAME + ".mat", new AssetLoadListener(this, nameof(OnLockedMatLoaded)));
        }
    }

    private static void Fade(Node? node, float alpha, int offset)
    {
        if (node is null)
            return;
        // An existing control is reused, so repeated updates do not stack controls on one node.
        var control = node.Get<ArtAlphaControl>() ?? node.Add<ArtAlphaControl>();
        (control.Alpha, control.Field, control.AlphaOffset) = (alpha, "_alpha", offset);
        control.Update();
    }

    private void ApplyLockedMat()
    {
        if (!tank.Exists || lockedMat is null || TankParts() is not { } parts)
            return;
        // Fade has just set both parts to 0.5. Once the material is there, the one control that
        // this search returns goes on to 0.1.
        if (tank.Node!.GetBelow<ArtAlphaControl>(includeInactive: true) is { } first)
        {
            first.Alpha = 0.1f;
            first.Update();
        }
        foreach (var node in (ReadOnlySpan<Node?>)[parts.TankBody, parts.Track])
        {
            // The Has check keeps a repeated update from adding the material twice.
            // SharedMaterials is assigned as a whole new list, here and wherever a material is
            // added or taken off.
            if (node?.Get<Renderer>() is { } renderer && !Has(node, lockedMat))
                renderer.SharedMaterials = [.. renderer.SharedMaterials, lockedMat];
        }
    }

    private void RemoveLockLook()
    {
        if (TankParts() is not { } parts)
            return;
        foreach (var node in (ReadOnlySpan<Node?>)[parts.TankBody, parts.Track])
        {
            if (node?.Get<ArtAlphaControl>() is not { } control)
                continue;
            // Full alpha is applied through the control while it still exists; after Destroy
            // nothing here would bring the part back from its fade.
            control.Alpha = 1;
            control.Update();
            control.Destroy();
        }
        // The fade starts before the material has loaded, so it is undone first; without a loaded
        // material there is none to take off.
        if (lockedMatHandle is null || lockedMat is null)
            return;
        foreach (var node in (ReadOnlySpan<Node?>)[parts.TankBody, parts.Track])
        {
            if (node?.Get<Renderer>() is { } renderer)
                renderer.SharedMaterials = [.. renderer.SharedMaterials.Where(static m => !m.Name.StartsWith(CAR_LOCKED_MAT_INSTANCE_NAME, StringComparison.Ordinal))];
        }
    }

    /// <summary>
    /// Compares by the start of the name, not by reference, so a material named "fx_m_TankLock"
    /// with a suffix still counts. A node without a renderer has none.
    /// </summary>
    private static bool Has(Node node, Material material) =>
        node.Get<Renderer>()?.SharedMaterials.Any(m => m.Name.StartsWith(material.Name, StringComparison.Ordinal)) ?? false;

    private void StartGlow()
    {
        if (!tank.Exists || upgradeMat is null || TankParts()?.TankBody?.Get<Renderer>() is not { } body)
            return;
        // A restart during a sweep finds the material already on the body and only sets the offset
        // and time back.
        if (!body.SharedMaterials.Contains(upgradeMat))
            body.SharedMaterials = [.. body.SharedMaterials, upgradeMat];
        upgradeMat.SetTextureOffset(RampProperty, START_OFFSET);
        glowTime = 0;
        isGlowing = true;
    }

    private void UpdateUpgradeGlow()
    {
        if (!isGlowing || upgradeMat is null)
            return;
        glowTime += Time.Delta;
        if (glowTime < END_TIME)
        {
            // The offset falls evenly with time: at 0.75 of 1.5 s the ratio is 0.5, and Y is
            // halfway from 0.7 to -0.2, at 0.25.
            upgradeMat.SetTextureOffset(RampProperty, Vector2.Lerp(START_OFFSET, END_OFFSET, glowTime / END_TIME));
            return;
        }
        upgradeMat.SetTextureOffset(RampProperty, END_OFFSET);
        isGlowing = false;
        glowTime = 0;
        // Taken off by reference, so only the glow's own instance goes and the locked material
        // stays.
        if (TankParts()?.TankBody?.Get<Renderer>() is { } body)
            body.SharedMaterials = [.. body.SharedMaterials.Where(m => m != upgradeMat)];
    }

    /// <summary>
    /// Releases both assets and destroys the materials made from them. With upgradeMat null,
    /// UpdateUpgradeGlow returns early even if a sweep was running.
    /// </summary>
    private void DestroyTankLook()
    {
        upgradeMatHandle?.Release();
        upgradeMatHandle = null;
        upgradeMat?.Destroy();
        upgradeMat = null;
        lockedMatHandle?.Release();
        lockedMatHandle = null;
        lockedMatLoading = false;
        lockedMat?.Destroy();
        lockedMat = null;
    }
}
