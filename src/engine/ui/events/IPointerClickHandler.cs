namespace Tamblo.Engine;

/// <summary>A press and release on the same control, without a drag between them.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent pointer); }
