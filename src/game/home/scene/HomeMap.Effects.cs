/*
 * Holds one platform effect at a time: its asset reference, its node and a single callback that
 * waits for a load. PlayEffect shows the held node again when the name matches; otherwise it goes
 * through LoadEffect, whose answer comes in OnEffectLoaded and leads on to ShowEffect.
 * AnswerEffect ends each wait, whether by success, by failure, by a newer request or by
 * DestroyEffects.
 */
namespace Korva.Game;

public sealed partial class HomeMap
{
    private AssetRef? effectHandle;
    private Node? effectObject;
    private Action<bool>? effectLoadCallback;

    /// <summary>Shows the named effect on the platform, loading it first when another is held.</summary>
    public void PlayEffect(string effect)
    {
        // Screens name effects with or without the template's extension.
        if (effect.Length > 0 && !Path.HasExtension(effect))
            effect += ".prefab";
        if (effectObject is { IsDestroyed: false } shown && shown.Name == effect)
        {
            ShowEffect(effect);
            return;
        }
        LoadEffect(effect, success =>
        {
            if (success)
                ShowEffect(effect);
            else
                Logger.LogError("Fail to play effect due to an error occured loading effect.");
        });
    }

    /// <summary>Loads an effect; a callback still waiting from an earlier call hears false first.</summary>
    public void LoadEffect(string effect, Action<bool>? loadFinishCb)
    {
        AnswerEffect(false);
        effectLoadCallback = loadFinishCb;
        if (string.IsNullOrEmpty(effect))
        {
            AnswerEffect(false);
            return;
        }
        if (effectHandle?.Name == effect)
        {
            AnswerEffect(true);
            return;
        }
        App.ResMgr.GetAssetAsync(effect, new AssetLoadListener(this, nameof(OnEffectLoaded)));
    }

    public void OnEffectLoaded(string name, AssetRef? handle, int errno)
    {
        // Nobody waits any more, for example after DestroyEffects, so the asset is dropped before
        // a reference is taken or a node made.
        if (effectLoadCallback is null)
            return;
        if (errno != LoadResult.OK || handle?.Asset is not Template template)
        {
            Logger.LogError("Fail to load effect.");
            AnswerEffect(false);
            return;
        }
        effectHandle?.Release();
        // This class keeps its own reference for as long as the effect is held; the next
        // successful load or DestroyEffects gives it back.
        handle.AddRef();
        effectHandle = handle;
        effectObject.OrNull()?.Destroy();
        var node = template.Instantiate();
        // PlayEffect and ShowEffect compare this name with the requested one to tell whether the
        // node is the right effect.
        node.Name = name;
        node.LocalPosition = Vector3.Zero;
        node.Active = false;
        effectObject = node;
        AnswerEffect(true);
    }

    public void EnterAR()
    {
        if (effectObject.OrNull() is { } node)
            node.Active = false;
    }

    public void QuitAR() { }

    private void AnswerEffect(bool success)
    {
        // The field is emptied before the call, so a callback that starts another load keeps its
        // new callback and the old one is not run twice.
        var callback = effectLoadCallback;
        effectLoadCallback = null;
        callback?.Invoke(success);
    }

    private void ShowEffect(string effect)
    {
        if (effectObject is not { IsDestroyed: false } node || node.Name != effect)
            return;
        // Switching off first makes an effect that is already visible go through activation again
        // when it is shown.
        node.Active = false;
        node.SetParent(PlatformTransform, keepWorldPlacement: true);
        // Position and scale are set after the parent changes, so of the kept world placement only
        // the rotation remains.
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        node.Active = true;
    }

    private void DestroyEffects()
    {
        DestroyTankLook();
        // The waiting callback hears false here, and with the field then empty a late answer to
        // its load is ignored.
        AnswerEffect(false);
        effectHandle?.Release();
        effectHandle = null;
        effectObject.OrNull()?.Destroy();
        effectObject = null;
    }
}
