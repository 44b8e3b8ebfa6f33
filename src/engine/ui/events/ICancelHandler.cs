namespace Tamblo.Engine;

/// <summary>The back key, on the selected control.</summary>
public interface ICancelHandler { void OnCancel(); }
