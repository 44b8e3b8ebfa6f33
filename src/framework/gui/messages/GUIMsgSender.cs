namespace Korva;

/// <summary>On every frame's root: ties buttons to callbacks and queues GUI messages.</summary>
public sealed class GUIMsgSender : Component
{
    public delegate void OnButtonClick(Node go);

    public void SendMsg(string name, string type, Node? go) => App.GameMgr.GUIMgr.GUIMsgMgr.SendMsg(new GUIMsg(name, type, go));

    /// <summary>Listeners accumulate: adding twice calls the callback twice per click.</summary>
    public void AddButtonClick(Node? go, OnButtonClick? callback)
    {
        if (go is null || callback is null)
        {
            Logger.LogError("game object is null");
            return;
        }
        if (go.Get<Button>() is not { } button)
        {
            Logger.LogError("missing button component");
            return;
        }
        button.Clicked.Add(() => callback(go));
    }

    /// <summary>Removes every listener of the button, those added elsewhere too.</summary>
    public void ClearButtonClick(Node? go)
    {
        if (go is null)
        {
            Logger.LogError("game object is null");
            return;
        }
        if (go.Get<Button>() is not { } button)
        {
            Logger.LogError("missing button component");
            return;
        }
        button.Clicked.RemoveAll();
    }
}
