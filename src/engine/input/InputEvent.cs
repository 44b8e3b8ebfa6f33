/*
 * Carries one queued input report; Kind decides which other fields count.
 */
namespace Tamblo.Engine;

internal readonly record struct InputEvent(
    InputEventKind Kind, int Code = 0, bool Down = false, Vector2 Value = default, TouchStage Stage = default, string? Text = null);
