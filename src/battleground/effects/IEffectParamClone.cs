namespace Korva.Game;

/// <summary>An effect record that can copy itself.</summary>
public interface IEffectParamClone
{
    EffectParam Clone();
}
