namespace Korva.Game;

/// <summary>
/// The queues through which the netcode, the input and the lerp strategy hand a frame's data to each other, and the
/// gate of all battle traffic. It lives as long as the network controller and is emptied between matches.
/// </summary>
public sealed class BattleContext
{
    /// <summary>One captured input action waiting for the frame's operation slices.</summary>
    public sealed class InputActionParam
    {
        /// <summary>A move, from the roller or the keyboard.</summary>
        public const int Move = 2;

        public int Id;

        /// <summary>The direction on the ground, already turned by the camera's yaw; zero means standing still.</summary>
        public float arg0;

        public float arg1;

        public static void Copy(InputActionParam src, InputActionParam dst)
        {
            dst.Id = src.Id;
            dst.arg0 = src.arg0;
            dst.arg1 = src.arg1;
        }

        public void Clear() => (arg0, arg1) = (0, 0);
    }

    public readonly Queue<InputActionParam> localActionQueue = new();
    public readonly Queue<MapStatusEvent> serverMapStatusEventQueue = new();
    public readonly Queue<MapPreStatusEvent> serverMapPreStatusEventQueue = new();

    /// <summary>Nothing uses it.</summary>
    public readonly Queue<MapPreStatusEvent> clientMapPreStatusEventQueue = new();

    public readonly Queue<MapPostStatusEvent> serverMapPostStatusEventQueue = new();

    /// <summary>The client's own post-status events, such as a projectile that ended here, stamped with the match time.</summary>
    public readonly Queue<MapPostStatusEvent> clientMapPostStatusEventQueue = new();

    /// <summary>The network controller that owns this context; set by it when it starts.</summary>
    public BattleNetworkController? network;

    /// <summary>While false, battle messages are dropped both ways and the lerp strategy rests.</summary>
    public bool Enable;

    /// <summary>Empties the input and the server's queues; the client's own events stay to be delivered.</summary>
    public void Reset()
    {
        localActionQueue.Clear();
        serverMapStatusEventQueue.Clear();
        serverMapPreStatusEventQueue.Clear();
        serverMapPostStatusEventQueue.Clear();
    }
}
