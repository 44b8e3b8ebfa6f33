namespace Tamblo.Engine;

/// <summary>Goes to the node that took the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent pointer); }
