namespace Korva.Game;

/// <summary>One step of the login. The manager starts it when it becomes current and stops it when it is left.</summary>
public abstract partial class LoginSubState
{
    private bool inited;

    /// <summary>The key by which the manager changes to this step.</summary>
    public string Name { get; protected init; } = "";

    protected LoginSubStateManager manager = null!;

    protected LoginSubStateSharedProps props = null!;

    protected static HttpRouter router => App.HttpMgr.Router!;

    protected static LoginState? LoginState => App.GameMgr.GetActiveState() as LoginState;

    protected static LoginDelegate? LoginDelegate => LoginState?.LoginDelegate;

    /// <summary>The one-time preparation has run.</summary>
    protected bool Inited => inited;

    public void SetManager(LoginSubStateManager manager, LoginSubStateSharedProps props)
    {
        this.manager = manager;
        this.props = props;
    }

    /// <summary>Runs once, before the first start; a retry does not repeat it.</summary>
    public virtual void Init() { }

    public virtual void Start()
    {
        if (inited)
            return;
        inited = true;
        Init();
    }

    public virtual void Stop() { }

    public virtual void Update() { }
}
