/*
 * Names the mouse buttons; Left also drives finger 0 in Input.
 */
namespace Tamblo.Engine;

public enum MouseButton { Left, Right, Middle }
