/*
 * Marks a one-point action as a double click, under its own id.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_OnePointDoubleClick() : OnePointAction(IA_ONEPOINT_DOUBLECLICK);
