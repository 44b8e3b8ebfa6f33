/*
 * Goes to the nearest node, from the hit upwards, with a running handler.
 */
namespace Tamblo.Engine;

public interface IPointerDownHandler { void OnPointerDown(PointerEvent pointer); }
