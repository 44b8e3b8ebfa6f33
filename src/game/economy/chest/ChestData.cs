using proto;

namespace Korva.Game;

/// <summary>The chest of one slot: its box, how long it unlocks and where it stands.</summary>
public sealed class ChestData
{
    public enum ChestStatus
    {
        Locked = 1,
        Unlocking = 2,
        ReadyToOpen = 3,
    }

    public ChestData(Chest chest)
    {
        ChestId = chest.ChestId;
        Box = new RedeemerData(chest.Box);
        Duration = chest.Duration;
        EndAt = chest.EndAt;
        Status = chest.Status;
        CanWatchAd = chest.CanWatchAd;
    }

    public string ChestId { get; }

    public RedeemerData Box { get; }

    /// <summary>Seconds that unlocking takes.</summary>
    public long Duration { get; }

    /// <summary>Server seconds at which unlocking ends.</summary>
    public long EndAt { get; }

    public int Status { get; set; }

    public bool CanWatchAd { get; }

    /// <summary>Came with the latest list; the slot clears it once the chest has begun to drop in.</summary>
    public bool IsNew { get; set; }
}
