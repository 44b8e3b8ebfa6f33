namespace Korva.Server;

/// <summary>The battle side that the command line starts with the lobby.</summary>
public static class StageHosts
{
    public static IStageHost? Create() => new Stage.StageHost();
}
