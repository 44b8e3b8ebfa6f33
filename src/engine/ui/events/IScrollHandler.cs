namespace Tamblo.Engine;

/// <summary>The wheel, over the node.</summary>
public interface IScrollHandler { void OnScroll(PointerEvent pointer); }
