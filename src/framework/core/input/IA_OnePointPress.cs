/*
 * Marks a one-point action as a press, distinct from a click.
 */
using static Korva.InputActionID;

namespace Korva;

public sealed class IA_OnePointPress() : OnePointAction(IA_ONEPOINT_PRESS);
