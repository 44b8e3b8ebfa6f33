using System.Reflection;

namespace Korva;

/// <summary>Answered with (bundle name, result code).</summary>
public sealed class BundleLoadListener : LoadListener
{
    private static readonly Type[] Signature = [typeof(string), typeof(int)];

    public BundleLoadListener(object? target, string? methodName) : base(target, methodName)
    {
    }

    public BundleLoadListener(object? target, MethodInfo? method) : base(target, method)
    {
    }

    protected override Type[] Parameters => Signature;

    protected override string ParamError => "method param error!\nwe need 2 param: string name, int errno";
}
