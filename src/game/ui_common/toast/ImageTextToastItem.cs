/*
 * Shows toasts with an icon from a static pool of their own, separate from the text toasts' pool.
 * CommonToastLogic creates it, checks IsPoolReady before GetToastItem, and destroys it with its
 * frame. ToastPools.Take finds the label and the icon before it calls SetData, and the base class
 * plays the toast and returns it.
 */
namespace Korva.Game;

/// <summary>A toast of an icon and a line of text.</summary>
public sealed class ImageTextToastItem : ToastItem
{
    public const string RedeemerToastPath = "ui_toast_item_image_text.prefab";
    public const int PoolInitCapacity = 6;

    private static GameObjectPool? toastPool;
    private Label? contentTxt;
    private KorvaPoolImage? contentIcon;

    protected override GameObjectPool? Pool => toastPool;

    public static bool IsPoolReady => toastPool?.IsReady == true;

    public static void InitToastPool(Node root) => toastPool = ToastPools.Create(RedeemerToastPath, PoolInitCapacity, root);

    public static void DestroyToastPool() => ToastPools.Destroy(ref toastPool);

    public static ToastItem? GetToastItem(ToastData data) => ToastPools.Take(toastPool, data, ItemOf);

    private static ImageTextToastItem? ItemOf([TemplateRoot(RedeemerToastPath)] Node toast) => toast.Part<ImageTextToastItem>("");

    public override void CacheReferences()
    {
        base.CacheReferences();
        contentTxt = Node.Part<Label>("content");
        contentIcon = Node.Part<KorvaPoolImage>("skill_icon");
    }

    public override void SetData(ToastData? data)
    {
        // The cast guards both fields: null or another kind of data is logged, and neither text
        // nor icon is touched.
        if (data is not ImageTextToastData toast)
        {
            Logger.LogWarning("fail to convert ToastData to ImageTextToastData");
            return;
        }
        contentTxt?.Text = toast.ToastContent;
        // The image is given by asset name, not as a loaded picture.
        contentIcon?.SetAssetName(toast.ToastImage);
    }
}
