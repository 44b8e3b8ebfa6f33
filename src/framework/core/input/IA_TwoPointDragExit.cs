/*
 * Marks the end of a two-point drag, under its own id.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_TwoPointDragExit() : TwoPointAction(IA_TWOPOINT_DRAG_EXIT);
