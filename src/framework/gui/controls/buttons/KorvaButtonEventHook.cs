namespace Korva;

/// <summary>Sends every click of its button as "KorvaButtonClickEvent" on the GUI event bus, before the screen's own listeners.</summary>
public sealed class KorvaButtonEventHook : Component
{
    private Button? btn;
    private Action? listener;

    /// <summary>The event of one click; the click sound plays on it.</summary>
    public sealed class KorvaButtonClickEvent : Event
    {
        public const string NAME = "KorvaButtonClickEvent";

        public KorvaButtonClickEvent() => Name = NAME;

        public Button? Button { get; set; }
    }

    protected override void OnCreate()
    {
        btn = Node.Get<Button>();
        btn?.Clicked.Add(listener = OnButtonClick);
    }

    protected override void OnDestroy()
    {
        if (listener is not null)
            btn?.Clicked.Remove(listener);
    }

    public void OnButtonClick()
    {
        if (App.Instance is not null)
            App.GameMgr.GUIMgr.GUIFrameMgr.EventMgr.EmitEvent(new KorvaButtonClickEvent { Button = btn });
    }
}
