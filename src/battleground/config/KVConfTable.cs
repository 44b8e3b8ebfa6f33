using System.Text;
using System.Text.Json;

namespace Korva.Game;

/// <summary>The game's tuning values: the JSON document of the package "kvconf". A section that it lacks is null.</summary>
public sealed class KVConfTable
{
    public const string PackageName = "kvconf";

    public Player_conf player_conf = null!;
    public Battle_conf battle_conf = null!;
    public Battle_tech_conf battle_tech_conf = null!;
    public Tank_conf tank_conf = null!;
    public Tutorial_conf tutorial_conf = null!;
    public Map_conf map_conf = null!;
    public Camera_conf camera_conf = null!;
    public Chest_conf chest_conf = null!;

    public delegate void RebuildCb(KVConfTable conf);

    public static event RebuildCb? OnRebuild;

    /// <summary>
    /// The configuration, there from the package's first arrival at login on; a read before that is an error that names
    /// the package, as nothing may run on a configuration that has not come.
    /// </summary>
    public static KVConfTable Conf
    {
        get => ConfOrNull ?? throw new InvalidOperationException($"{PackageName} has not arrived: its configuration is read before the package came");
        set => ConfOrNull = value;
    }

    /// <summary>The configuration, or null before the package has first arrived.</summary>
    public static KVConfTable? ConfOrNull { get; set; }

    /// <summary>Replaces <see cref="Conf"/>; a document that cannot be read is logged and changes nothing.</summary>
    public static void Reset(byte[]? document)
    {
        if (TryRead(document) is not { } conf)
        {
            Logger.LogError("deserialize kvconf failed");
            return;
        }

        Conf = conf;
        OnRebuild?.Invoke(conf);
    }

    private static KVConfTable? TryRead(byte[]? document)
    {
        try
        {
            return GameJson.Read<KVConfTable>(Encoding.UTF8.GetString(document ?? []));
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
