namespace Korva;

/// <summary>The GUI of the game: screens on their layers, the GUI messages and the scene objects shown in the UI.</summary>
public sealed class GUIMgr
{
    public GUIMgr()
    {
        GUIFrameMgr = new GUIFrameMgr();
        GUIMsgMgr = new GUIMsgMgr();
        GUIActorMgr = new GUIActorMgr();
    }

    public GUIFrameMgr GUIFrameMgr { get; }

    public GUIMsgMgr GUIMsgMgr { get; }

    public GUIActorMgr GUIActorMgr { get; }

    public void Start()
    {
        GUIFrameMgr.Start();
        GUIActorMgr.Start();
    }

    public void Update()
    {
        GUIMsgMgr.Update();
        GUIFrameMgr.Update();
        GUIActorMgr.Update();
    }

    public void LateUpdate() => GUIFrameMgr.LateUpdate();

    public void OnGUI() => GUIFrameMgr.OnGUI();

    public void Shutdown()
    {
        GUIMsgMgr.Shutdown();
        GUIActorMgr.Shutdown();
        GUIFrameMgr.Shutdown();
    }
}
