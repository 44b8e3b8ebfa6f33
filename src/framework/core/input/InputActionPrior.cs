namespace Korva;

/// <summary>The priorities of <see cref="InputActionListener"/>.</summary>
public static class InputActionPrior
{
    public const int INPUT_FIRST = 0;
    public const int INPUT_UI = 1;
    public const int INPUT_OP = 2;
}
