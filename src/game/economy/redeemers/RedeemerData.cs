using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>One item as the economy passes it around: an id of the redeemers table, a quantity and a status.</summary>
/// <remarks>Records are shared by reference; the inventory keeps clones of its own.</remarks>
public sealed class RedeemerData
{
    public enum RedeemerStatus
    {
        Ok = 0,
        ReachDailyLimit = 1,
        ReachTotalLimit = 2,
    }

    public string ID = "";

    /// <summary>A negative quantity is a spend when the record is used as a change.</summary>
    public int Quantity;

    public RedeemerStatus Status;

    public RedeemerData() { }

    public RedeemerData(string id, int quantity)
    {
        ID = id;
        Quantity = quantity;
    }

    public RedeemerData(Redeemer? redeemer) => SetData(redeemer);

    public RedeemerData(RedeemerDataTranslator? translator) => SetData(translator);

    /// <summary>The item's row; the table logs an id that it lacks.</summary>
    public redeemers? Config => string.IsNullOrEmpty(ID) ? null : redeemers.GetById(ID);

    /// <summary>The row's type, never the wire's; empty for an id that the table lacks.</summary>
    public string Type => Config?.type ?? "";

    public void SetData(Redeemer? redeemer)
    {
        if (redeemer is null)
            return;
        ID = redeemer.Id;
        Quantity = redeemer.Quantity;
        Status = (RedeemerStatus)redeemer.Context;
    }

    public void SetData(RedeemerDataTranslator? translator)
    {
        if (translator is null)
            return;
        ID = translator.id ?? "";
        Quantity = translator.q;
        Status = RedeemerStatus.Ok;
    }

    public static RedeemerData Clone(RedeemerData data) => new(data.ID, data.Quantity);

    public bool IsSame(RedeemerData? other) => other is not null && other.ID == ID && other.Quantity == Quantity;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RedeemerID:{0}, Quantity:{1}, Type:{2}", ID, Quantity, Type);
}
