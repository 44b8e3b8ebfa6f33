namespace Korva.Game;

/// <summary>What a buff does to its tank.</summary>
public sealed class buff_types : TableRow<buff_types>
{
    /// <summary>The number that stands for this row on the wire.</summary>
    public int num_id;

    public string[] buff_params = [];
}
