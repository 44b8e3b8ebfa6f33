namespace Korva.Game;

/// <summary>One item as the tables write it in a JSON cell: <c>{"id": "resource_gold", "q": 100}</c>.</summary>
public sealed class RedeemerDataTranslator
{
    public string? id = "";
    public int q;
}
