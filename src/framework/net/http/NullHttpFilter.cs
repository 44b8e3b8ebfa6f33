namespace Korva;

/// <summary>A link that passes everything on.</summary>
public class NullHttpFilter : HttpFilter
{
    public override string Name => "NullHttpFilter";
}
