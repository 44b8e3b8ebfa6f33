namespace Korva.Game;

/// <summary>
/// A screen logic that the scripts drive: each lifecycle hook becomes one script event whose argument array starts
/// with the screen, so that scripts tell their screens apart by it.
/// </summary>
public class LuaGUIFrameLogic : GUIFrameLogic
{
    public override void OnInitialize() => Emit(Cs2LuaEvent.GUIFRAME_INITIALIZE);

    public override void OnRootLoaded(string assetName, int errno) => Emit(Cs2LuaEvent.GUIFRAME_ONROOTLOADED, assetName, errno);

    public override void OnTransitionInBegin() => Emit(Cs2LuaEvent.GUIFRAME_TRANSITION_IN_BEGIN);

    public override void OnTransitionInEnd() => Emit(Cs2LuaEvent.GUIFRAME_TRANSITION_IN_END);

    public override void OnTransitionOutBegin() => Emit(Cs2LuaEvent.GUIFRAME_TRANSITION_OUT_BEGIN);

    public override void OnTransitionOutEnd() => Emit(Cs2LuaEvent.GUIFRAME_TRANSITION_OUT_END);

    public override void OnDestroy() => Emit(Cs2LuaEvent.GUIFRAME_CLOSE_COMPLETE);

    public override void Update() => Emit(Cs2LuaEvent.GUIFRAME_UPDATE);

    public override void OnGUI() => Emit(Cs2LuaEvent.GUIFRAME_ONGUI);

    private void Emit(string evt, params object?[] more) => App.LuaMgr.EmitEvent(evt, [Owner, .. more]);
}
