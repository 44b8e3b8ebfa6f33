/*
 * Marks a two-point action as a click; both positions are inherited.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_TwoPointClick() : TwoPointAction(IA_TWOPOINT_CLICK);
