/*
 * Supplies the name-and-code signature of a bundle answer; the LoadListener constructor checks the
 * named method against it and logs ParamError when the types differ.
 */
namespace Korva;

/// <summary>Answered with (bundle name, result code).</summary>
public sealed class BundleLoadListener : LoadListener
{
    private static readonly Type[] Signature = [typeof(string), typeof(int)];

    public BundleLoadListener(object? target, string? methodName) : base(target, methodName)
    {
    }

    protected override Type[] Parameters => Signature;

    protected override string ParamError => "method param error!\nwe need 2 param: string name, int errno";
}
