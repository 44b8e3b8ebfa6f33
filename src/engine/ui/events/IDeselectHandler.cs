/*
 * SetSelected calls this on the former node before the new one's OnSelect.
 */
namespace Tamblo.Engine;

public interface IDeselectHandler { void OnDeselect(); }
