/*
 * Called once the pointer reaches DragThreshold from its press, before any OnDrag.
 */
namespace Tamblo.Engine;

public interface IBeginDragHandler { void OnBeginDrag(PointerEvent pointer); }
