namespace Tamblo.Engine;

/// <summary>Enter or the pad's confirm button, on the selected control.</summary>
public interface ISubmitHandler { void OnSubmit(); }
