using static Korva.InputActionID;

namespace Korva;

/// <summary>An action of one finger or the left button, at a position in screen pixels.</summary>
public abstract class OnePointAction(int id) : InputAction(id)
{
    public Vector2 pos;
}

public sealed class IA_OnePointPress() : OnePointAction(IA_ONEPOINT_PRESS);

public sealed class IA_OnePointClick() : OnePointAction(IA_ONEPOINT_CLICK);

public sealed class IA_OnePointDoubleClick() : OnePointAction(IA_ONEPOINT_DOUBLECLICK);

public sealed class IA_OnePointDrag() : OnePointAction(IA_ONEPOINT_DRAG)
{
    public Vector2 deltaPos;
    public float deltaTime;
}

public sealed class IA_OnePointDragExit() : OnePointAction(IA_ONEPOINT_DRAG_EXIT);

/// <summary>An action of two fingers or the right button, at positions in screen pixels.</summary>
public abstract class TwoPointAction(int id) : InputAction(id)
{
    public Vector2 pos0, pos1;
}

public sealed class IA_TwoPointClick() : TwoPointAction(IA_TWOPOINT_CLICK);

public sealed class IA_TwoPointDoubleClick() : TwoPointAction(IA_TWOPOINT_DOUBLECLICK);

public sealed class IA_TwoPointDrag() : TwoPointAction(IA_TWOPOINT_DRAG)
{
    public Vector2 deltaPos0, deltaPos1;
    public float deltaTime0, deltaTime1;
}

public sealed class IA_TwoPointDragExit() : TwoPointAction(IA_TWOPOINT_DRAG_EXIT);

/// <summary>A pinch or a turn of the wheel; sign and scale are the strategy's.</summary>
public sealed class IA_Zoom() : InputAction(IA_ZOOM)
{
    public float zoom;
}

public sealed class IA_KeyUp() : InputAction(IA_KEY_UP)
{
    public int key;
}

public sealed class IA_KeyDown() : InputAction(IA_KEY_DOWN)
{
    public int key;
}
