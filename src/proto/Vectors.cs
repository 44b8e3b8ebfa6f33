namespace proto;

// Peers require every coordinate, and an optional field is written only once it has been assigned.

public sealed partial class Vector2
{
    partial void OnConstruction() => (X, Y) = (0, 0);
}

public sealed partial class Vector3
{
    partial void OnConstruction() => (X, Y, Z) = (0, 0, 0);
}

public sealed partial class Vector64
{
    partial void OnConstruction() => (X, Y, Z) = (0, 0, 0);
}
