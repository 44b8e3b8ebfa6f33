/*
 * Binds a method that takes a URL and a CacheAssetStatus by holding a MethodBinding itself, so a
 * refused method is logged once at construction and Invoke then does nothing.
 */
namespace Korva;

/// <summary>Answered by the URL cache with (URL, cache status).</summary>
public sealed class CacheLoadListener
{
    private static readonly Type[] Signature = [typeof(string), typeof(CacheAssetStatus)];
    private const string ParamError = "method param error!\nwe need 2 param: string url, CacheAssetStatus status";

    private readonly MethodBinding binding;

    public CacheLoadListener(object? target, string? methodName) => binding = MethodBinding.ByName(target, methodName, Signature, ParamError);

    public void Invoke(params object?[] args) => binding.Invoke(args);
}
