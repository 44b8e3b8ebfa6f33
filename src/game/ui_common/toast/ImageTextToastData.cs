/*
 * Holds an icon's asset name and a text, tagged Image_Text so that CommonToastLogic uses the icon
 * pool.
 */
namespace Korva.Game;

public sealed class ImageTextToastData : ToastData
{
    public string ToastImage = "";
    public string ToastContent = "";

    public ImageTextToastData() => ToastType = ToastItem.ToastType.Image_Text;

    public ImageTextToastData(string image, string content) : this() => (ToastImage, ToastContent) = (image, content);
}
