/*
 * Picks the branch in Input.TryApply, whose default case handles Text.
 */
namespace Tamblo.Engine;

internal enum InputEventKind { MouseMove, MouseButton, Wheel, Key, Text, Touch, PadButton, PadAxis }
