namespace Korva;

/// <summary>The active state while there is no other.</summary>
public sealed class NullState : State
{
    public override string ID => "NullState";
}
