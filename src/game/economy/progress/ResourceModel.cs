using proto;

namespace Korva.Game;

/// <summary>The "resource" package: the caps of the resources and the diamond prices of gold and time.</summary>
public sealed class ResourceModel : Model
{
    public const string METADATA_NAME = "resource";
    public const int PERIOD = 300;

    public override string ID => "ResourceModel";

    public ResourceConf? Conf { get; private set; }

    public void InitMetadata() => PackageRegistrar.Init(METADATA_NAME, PERIOD, Rebuild);

    private void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild resource config");
        Conf = PackageRegistrar.Decode<ResourceConf>(md);
    }
}
