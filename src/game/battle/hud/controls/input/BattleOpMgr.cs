namespace Korva.Game;

/// <summary>
/// The scene's operation manager during a battle: installs the battle's input strategy, hands key actions to its key
/// listeners and every action to its capture listeners, and queues the move roller's directions for the netcode.
/// </summary>
public sealed partial class BattleOpMgr : OperationMgr
{
    /// <summary>The logical key of the camera switch; keys 0 to 3 move.</summary>
    public const int KEY_NEXT_CAMERA = 4;

    private readonly Action<BattleContext.InputActionParam> addRollerActionParam;
    private readonly Dictionary<int, List<Key>> keymap = new()
    {
        [0] = [Key.W, Key.Up],
        [1] = [Key.S, Key.Down],
        [2] = [Key.A, Key.Left],
        [3] = [Key.D, Key.Right],
        [KEY_NEXT_CAMERA] = [Key.Space],
    };

    private readonly Queue<BattleContext.InputActionParam> actionQueue;
    private readonly TankComp? _localTank;

    public BattleOpMgr(Queue<BattleContext.InputActionParam> actionQueue, TankComp? localTank)
    {
        (this.actionQueue, _localTank) = (actionQueue, localTank);
        addRollerActionParam = AddRollerActionParam;
    }

    /// <summary>Called with the logical key of every key-up action.</summary>
    public event Action<int>? KeyUp;

    /// <summary>Called with the logical key of every key-down action.</summary>
    public event Action<int>? KeyDown;

    /// <summary>Called with every captured action and the callback that queues a move direction.</summary>
    public event Action<InputAction, Action<BattleContext.InputActionParam>>? OnCaptureInputAction;

    /// <summary>Move directions are queued. Switched together with the move roller's dispatch.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The local tank's movement component; nothing reads it.</summary>
    public EntityComp? localPlayerEntityComp => _localTank?.Owner.CompMgr.GetComp<EntityComp>();

    public override void OnStart()
    {
        base.OnStart();
        App.InputMgr.Strategy = new BattleInputMobileStrategy();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        App.InputMgr.Strategy = new TouchStrategy();
    }

    public override void CaptureInputAction(InputAction action)
    {
        switch (action)
        {
            case IA_KeyDown down:
                OnKeyDown(down.key);
                break;
            case IA_KeyUp up:
                OnKeyUp(up.key);
                break;
        }
        OnCaptureInputAction?.Invoke(action, addRollerActionParam);
    }

    public void OnKeyUp(int key) => KeyUp?.Invoke(key);

    public void OnKeyDown(int key) => KeyDown?.Invoke(key);

    /// <summary>A direction that arrives while movement is switched off is dropped, not delayed.</summary>
    public void AddRollerActionParam(BattleContext.InputActionParam param)
    {
        if (Enabled)
            AddInputAction(param);
    }

    public void AddInputAction(BattleContext.InputActionParam param) => actionQueue.Enqueue(param);

    /// <summary>Hands the battle's key map to the keyboard of the desktop strategy, when that one is installed.</summary>
    public void SetKeyboardKeyMap()
    {
        if (App.InputMgr.Strategy is BattleInputPCStrategy pc)
            pc.Keyboard.SetKeyMap(keymap);
    }

    public void UpdateTouch() { }
}
