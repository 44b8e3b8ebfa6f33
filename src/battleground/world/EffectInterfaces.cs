namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>Makes effects from their descriptors.</summary>
public interface IEffectFactory
{
    IEffect CreateEffect(EffectDescriptor effectDescriptor, object? dyObj, int creatorId, int rootCreatorId, World world);
}

/// <summary>A running effect of a skill.</summary>
public interface IEffect
{
    int Id { get; }
    int Type { get; }
    void Cast();
    void Stop();
    void BeforePhysicsTick();
    void AfterPhysicsTick();
    bool IsFinish();
}

/// <summary>What a class of effects does.</summary>
public interface IEffectLogic
{
    int Class { get; }
    void OnCast();
    void OnStop();
    void BeforePhysicsTick();
    void AfterPhysicsTick();
}
