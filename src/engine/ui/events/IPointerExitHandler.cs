/*
 * Called deepest node first, skipping ancestors that also hold the new node.
 */
namespace Tamblo.Engine;

public interface IPointerExitHandler { void OnPointerExit(PointerEvent pointer); }
