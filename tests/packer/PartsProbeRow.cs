using Korva;

namespace Tamblo.Tests.Packer;

/// <summary>A list row that finds parts below its own node with each form that the packer reads, and has a required and an optional field.</summary>
public sealed class PartsProbeRow : ListRow<string>
{
    public Node Lid { get; set; } = null!;

    public Label? Caption { get; set; }

    public Func<Node?> Later => () => Node.Part("Later");

    protected override void Find()
    {
        Node.Part<Label>("Title");
        Bind("Buy", OnBuy);
        Bind("", () => OnBuy());
        var times = 2;
        Bind("Tap", () => OnTap(times));
        Bind("Pat", static () => { });
        Node.Require<Label>("Seal");
        Node.PartBelow<Label>("Badge");
        // A part that the row may lack is no mistake of its template.
        Node.TryFind("Maybe");
    }

    protected override void Refill() { }

    private void OnBuy() { }

    private void OnTap(int times) => Caption?.Text = times.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
