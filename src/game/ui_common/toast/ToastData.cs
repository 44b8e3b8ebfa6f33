namespace Korva.Game;

/// <summary>What one toast shows.</summary>
public class ToastData
{
    public ToastItem.ToastType ToastType;
}
