/*
 * Selects, through ToastData, the pool that CommonToastLogic.Prepare takes from; Undefined yields
 * no item.
 */
namespace Korva.Game;

public abstract partial class ToastItem
{
    public enum ToastType
    {
        Undefined = 0,
        Text = 1,
        Image_Text = 2,
    }
}
