namespace Korva;

/// <summary>Registers the host's classes in a new VM.</summary>
public interface ILuaBinder
{
    void Bind(LuaVM vm);
}
