/*
 * Called during a drag, only in frames where the pointer moved.
 */
namespace Tamblo.Engine;

public interface IDragHandler { void OnDrag(PointerEvent pointer); }
