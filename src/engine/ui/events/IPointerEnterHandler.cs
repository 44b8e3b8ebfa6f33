/*
 * Called deepest node first, after the exits of the same move.
 */
namespace Tamblo.Engine;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent pointer); }
