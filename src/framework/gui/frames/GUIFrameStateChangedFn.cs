namespace Korva;

/// <summary>Told of every state that any frame enters, with the frame's info.</summary>
public delegate void GUIFrameStateChangedFn(GUIFrameInfo info, GUIFrame.FrameState state);
