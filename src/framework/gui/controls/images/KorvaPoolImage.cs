/*
 * Requests pictures from ImgPool, using the name check, hiding and showing of KorvaImage. OnImg
 * takes the answer and, unlike the base class's asset loading, holds no AssetRef for it.
 */
namespace Korva;

/// <summary>A <see cref="KorvaImage"/> fed from the shared image pool, which owns the pictures.</summary>
public sealed class KorvaPoolImage : KorvaImage
{
    public override bool SetAssetName(string? name, Edges border)
    {
        if (!Accept(name))
            return false;
        // Hiding comes before the request, so that an answer given within GetImg is not hidden
        // again.
        Hide(border);
        if (App.GameMgrOrNull?.GetService<ImgPool>() is not { } pool)
        {
            Logger.LogError("img pool is missing");
            return false;
        }
        pool.GetImg(assetName, OnImg);
        return true;
    }

    private void OnImg(string name, object? img, int errno)
    {
        // An answer to an earlier name is dropped without a call to OnFinished.
        if (WasDestroyed || name != assetName)
            return;
        if (errno != 0 || SpriteOf(img) is not { } sprite)
        {
            Logger.LogError("load img failed:" + name + "," + errno);
            OnFinished?.Invoke(false);
            return;
        }
        Show(sprite);
        OnFinished?.Invoke(true);
    }
}
