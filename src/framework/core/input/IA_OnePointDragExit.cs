/*
 * Marks the end of a one-point drag, under its own id.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_OnePointDragExit() : OnePointAction(IA_ONEPOINT_DRAG_EXIT);
