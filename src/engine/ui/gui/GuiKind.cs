/*
 * Keeps the control kinds first, because GuiItem.IsControl accepts whatever is up to TextField.
 */
namespace Tamblo.Engine;

internal enum GuiKind { Label, Button, Toggle, TextField, Flexible, Space, RowStart, RowEnd }
