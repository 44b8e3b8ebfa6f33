/*
 * Marks a one-point action as a click; its position is inherited.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_OnePointClick() : OnePointAction(IA_ONEPOINT_CLICK);
