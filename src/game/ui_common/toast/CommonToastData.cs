/*
 * Holds a text toast's string, tagged Text so that CommonToastLogic takes an item from the text
 * pool.
 */
namespace Korva.Game;

public sealed class CommonToastData : ToastData
{
    public string toastContent = "";

    public CommonToastData() => ToastType = ToastItem.ToastType.Text;

    public CommonToastData(string content) : this() => toastContent = content;
}
