namespace Korva.Game;

/// <summary>Tells the player which blueprints are missing and offers the store.</summary>
[FrameTemplate(RES_ID)]
public sealed class BlueprintConfirmDialogLogic : ShortfallDialogLogic
{
    public const string RES_ID = "ui_blueprint_confirm_dialog";

    protected override string FrameId => RES_ID;

    public static void Open(RedeemerData missing, Action? confirm, Action? cancel) => Open<BlueprintConfirmDialogLogic>(RES_ID, missing, confirm, cancel);

    /// <summary>Closes the dialog a moment after the tap, then runs the action.</summary>
    public static void Close(Action? next) => Close(RES_ID, next);
}
