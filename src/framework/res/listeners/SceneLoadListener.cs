/*
 * Supplies the name-and-code signature of a scene answer, which the LoadListener constructor reads
 * to accept or refuse the method named by the requester.
 */
namespace Korva;

/// <summary>Answered with (scene name, result code).</summary>
public sealed class SceneLoadListener : LoadListener
{
    private static readonly Type[] Signature = [typeof(string), typeof(int)];

    public SceneLoadListener(object? target, string? methodName) : base(target, methodName)
    {
    }

    protected override Type[] Parameters => Signature;

    protected override string ParamError => "method parameter error!\nwe need 2 parameter: string name, int errno";
}
