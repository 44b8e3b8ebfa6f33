namespace Korva;

/// <summary>Turns script functions into host delegates, and takes them out of combined delegates again.</summary>
public interface ILuaDelegateCreator
{
    Delegate CreateDelegate(Type type, LuaFunction? function);

    Delegate? RemoveDelegate(Delegate? combined, Delegate removed);
}
