namespace Korva.Game;

/// <summary>The battle's shakes, each under a name of its own.</summary>
public sealed class CameraShakeDataBase
{
    public const string AssetName = "camera_data_base.asset";

    public List<CameraShakeData> List = [];
}
