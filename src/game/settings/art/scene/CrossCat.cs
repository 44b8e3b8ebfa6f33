namespace Korva.Game;

/// <summary>Which direction a rolling object's turning axis is crossed with.</summary>
public enum CrossCat { Up = 0, Right = 1, Forward = 2, AxisYDynamicBySpeed = 3 }
