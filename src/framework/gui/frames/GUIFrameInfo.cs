namespace Korva;

/// <summary>How one screen is opened: its asset, its layer, its logic and the exceptions it makes to its layer's rules.</summary>
public class GUIFrameInfo
{
    /// <summary>The frame's key, the name of its root and, with ".prefab", of its asset.</summary>
    public string ID = "";

    public GUIFrameLayer? Layer;

    public GUIFrameLogic? Logic;

    public GUIFrameClosedType ClosedType = GUIFrameClosedType.OutOfScreen;

    /// <summary>The layer's open record is emptied before this frame is recorded.</summary>
    public bool BackwardForbidden;

    /// <summary>The frame survives the collection of frames between home and battle.</summary>
    public bool Persistent;

    public bool InverseLayerGreyBack;

    public bool InverseLayerBlock;

    public bool InverseLayerCloseWhenClickOutside;

    public string Asset => ID + ".prefab";
}
