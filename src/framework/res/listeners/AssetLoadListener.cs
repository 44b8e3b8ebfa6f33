/*
 * Supplies the three-type signature of an asset answer, which the LoadListener constructor reads
 * through Parameters while it binds the named method, before this constructor's own body runs.
 */
namespace Korva;

/// <summary>Answered with (asset name, handle or null, result code).</summary>
public sealed class AssetLoadListener : LoadListener
{
    private static readonly Type[] Signature = [typeof(string), typeof(AssetRef), typeof(int)];

    public AssetLoadListener(object? target, string? methodName) : base(target, methodName)
    {
    }

    protected override Type[] Parameters => Signature;

    protected override string ParamError => "method parameter error!\nwe need 3 params: string name, AssetRef asset, int errno";
}
