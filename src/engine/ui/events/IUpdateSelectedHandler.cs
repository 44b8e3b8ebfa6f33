namespace Tamblo.Engine;

/// <summary>The selected control hears the frame's key and pad input first.</summary>
public interface IUpdateSelectedHandler { void OnUpdateSelected(); }
