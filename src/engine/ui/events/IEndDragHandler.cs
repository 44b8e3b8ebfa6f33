/*
 * Called at release if a drag had begun, after up and click.
 */
namespace Tamblo.Engine;

public interface IEndDragHandler { void OnEndDrag(PointerEvent pointer); }
