namespace Korva.Server;

/// <summary>The battle side that the command line starts with the lobby; none until one is built.</summary>
public static class StageHosts
{
    public static IStageHost? Create() => null;
}
