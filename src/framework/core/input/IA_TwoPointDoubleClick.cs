/*
 * Marks a two-point action as a double click, under its own id.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_TwoPointDoubleClick() : TwoPointAction(IA_TWOPOINT_DOUBLECLICK);
