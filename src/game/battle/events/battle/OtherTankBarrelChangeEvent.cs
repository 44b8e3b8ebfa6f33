/*
 * Wraps the protocol's barrel change in the game's own ActorChangeBarrel as it is built.
 */
namespace Korva.Game;

/// <summary>Another tank turned its barrel.</summary>
public sealed class OtherTankBarrelChangeEvent(proto.ActorChangeBarrel change) : GeneralEvent(NAME)
{
    public const string NAME = "OtherTankBarrelChangeEvent";

    public ActorChangeBarrel Data = new(change);
}
