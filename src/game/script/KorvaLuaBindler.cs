namespace Korva.Game;

/// <summary>The binder the script manager runs on each new VM: it registers the exposed classes.</summary>
public class KorvaLuaBindler : ILuaBinder
{
    public virtual void Bind(LuaVM vm) => ScriptBindings.Bind(vm);
}
