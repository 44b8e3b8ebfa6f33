namespace Tamblo.Engine;

/// <summary>Offered the press, before the pointer has moved far enough to begin a drag.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEvent pointer); }
