/*
 * Shows text toasts from a pool in a static field, which CommonToastLogic creates under its root
 * and destroys with itself. GetToastItem takes a node through ToastPools.Take, which runs
 * CacheReferences and then SetData; the inherited Show and OnAnimationEnded play the toast and put
 * it back.
 */
namespace Korva.Game;

/// <summary>A toast of one line of text.</summary>
public sealed class CommonToastItem : ToastItem
{
    public const string RedeemerToastPath = "ui_toast_item_common.prefab";
    public const int PoolInitCapacity = 8;

    private static GameObjectPool? toastPool;
    private Label? contentTxt;

    protected override GameObjectPool? Pool => toastPool;

    public static bool IsPoolReady => toastPool?.IsReady == true;

    public static void InitToastPool(Node root) => toastPool = ToastPools.Create(RedeemerToastPath, PoolInitCapacity, root);

    public static void DestroyToastPool() => ToastPools.Destroy(ref toastPool);

    public static ToastItem? GetToastItem(ToastData data) => ToastPools.Take(toastPool, data, ItemOf);

    private static CommonToastItem? ItemOf([TemplateRoot(RedeemerToastPath)] Node toast) => toast.Part<CommonToastItem>("");

    public override void CacheReferences()
    {
        base.CacheReferences();
        contentTxt = Node.Part<Label>("Content");
    }

    public override void SetData(ToastData? data)
    {
        // Null or data of another kind is logged and leaves the label unchanged.
        if (data is not CommonToastData text)
        {
            Logger.LogWarning("fail to convert ToastData to CommonToastData");
            return;
        }
        contentTxt?.Text = text.toastContent;
    }
}
