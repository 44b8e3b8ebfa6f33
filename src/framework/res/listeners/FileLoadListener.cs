namespace Korva;

/// <summary>Answered with (file name, file contents or null, result code).</summary>
public sealed class FileLoadListener : LoadListener
{
    private static readonly Type[] Signature = [typeof(string), typeof(byte[]), typeof(int)];

    public FileLoadListener(object? target, string? methodName) : base(target, methodName)
    {
    }

    protected override Type[] Parameters => Signature;

    protected override string ParamError => "method parameter error!\nwe need 3 params: string name, byte[] data, int errno";
}
