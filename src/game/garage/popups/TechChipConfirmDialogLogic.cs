namespace Korva.Game;

/// <summary>Tells the player how many chips a tech's next level lacks and offers the store.</summary>
[FrameTemplate(RES_ID)]
public sealed class TechChipConfirmDialogLogic : ShortfallDialogLogic
{
    public const string RES_ID = "ui_tech_chip_confirm_dialog";

    protected override string FrameId => RES_ID;

    public static void Open(RedeemerData data, Action? ok, Action? cancel) => Open<TechChipConfirmDialogLogic>(RES_ID, data, ok, cancel);

    /// <summary>Closes the dialog 150 ms after the tap, then runs the action.</summary>
    public static void Close(Action? next) => Close(RES_ID, next);
}
