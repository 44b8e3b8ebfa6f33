namespace Korva;

/// <summary>The delegate creator the script manager hands to the runtime.</summary>
public class KorvaLuaDelegateCreator : ILuaDelegateCreator
{
    public virtual Delegate CreateDelegate(Type type, LuaFunction? function) => ScriptDelegates.CreateDelegate(type, function);

    public virtual Delegate? RemoveDelegate(Delegate? combined, Delegate removed) => ScriptDelegates.RemoveDelegate(combined, removed);
}
