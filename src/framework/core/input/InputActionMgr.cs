namespace Korva;

/// <summary>Queues input actions and hands each of them to every active listener.</summary>
public sealed class InputActionMgr
{
    private readonly List<InputAction> inputActions = [];
    private readonly List<InputActionListener> listenerList = [];
    private readonly List<InputAction> delivering = [];
    private readonly OrderedDictionary<int, InputActionListener> receivers = [];

    public void Start() { }

    public void Close() { }

    public void RegisterListener(InputActionListener listener)
    {
        if (!listenerList.Contains(listener))
            listenerList.Add(listener);
    }

    public void UnRegisterListener(InputActionListener listener) => listenerList.Remove(listener);

    public void AddInputAction(InputAction action)
    {
        if (!inputActions.Contains(action))
            inputActions.Add(action);
    }

    public void RemoveInputAction(InputAction action) => inputActions.Remove(action);

    /// <summary>Delivers the queue in order of registration. Until a listener registers, the actions wait.</summary>
    public void Execute()
    {
        if (listenerList.Count == 0 || inputActions.Count == 0)
            return;

        try
        {
            foreach (var listener in listenerList)
            {
                if (listener.active)
                    receivers.Add(listener.prior, listener);
            }

            // The queue is emptied first: an action that makes a listener throw must not come back every frame.
            delivering.AddRange(inputActions);
            inputActions.Clear();
            foreach (var (_, listener) in receivers)
            {
                foreach (var action in delivering)
                    listener.callBack?.Invoke(action);
            }
        }
        finally
        {
            // Emptied once delivered, so that they keep no listener past its time: the battle's held its match, tanks and
            // arena at home, where no listener and no action came to clear them.
            receivers.Clear();
            delivering.Clear();
        }
    }
}
