/*
 * Called once Selected already returns this node, after the former one's OnDeselect.
 */
namespace Tamblo.Engine;

public interface ISelectHandler { void OnSelect(); }
