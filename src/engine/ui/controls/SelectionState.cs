namespace Tamblo.Engine;

/// <summary>The four looks of a control.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
