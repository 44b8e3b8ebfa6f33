/*
 * Supplies the signature of a file-fetch answer, two strings and a code; the binding compares
 * types only, so a method that swaps name and path still binds.
 */
namespace Korva;

/// <summary>Answered with (file name, full local path, result code).</summary>
public sealed class FileFetchListener : LoadListener
{
    private static readonly Type[] Signature = [typeof(string), typeof(string), typeof(int)];

    public FileFetchListener(object? target, string? methodName) : base(target, methodName)
    {
    }

    protected override Type[] Parameters => Signature;

    protected override string ParamError => "method parameter error!\nwe need 3 params: string name, string full_path, int errno";
}
