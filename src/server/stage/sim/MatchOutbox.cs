using Google.Protobuf;

namespace Korva.Server.Stage;

/// <summary>What one step of a match tells the clients: the tick's update and the mode's messages, in the order they happened.</summary>
public sealed class MatchOutbox
{
    public proto.SCBattleUpdate Update { get; private set; } = new();

    /// <summary>Messages of their own op: the ball, gems, flags, stars and bosses.</summary>
    public List<(int Op, IMessage Message)> Events { get; } = [];

    public void Add(int op, IMessage message) => Events.Add((op, message));

    /// <summary>Hands over what the step produced and starts an empty record for the next.</summary>
    public (proto.SCBattleUpdate Update, List<(int Op, IMessage Message)> Events) Take()
    {
        var taken = (Update, new List<(int, IMessage)>(Events));
        Update = new();
        Events.Clear();
        return taken;
    }
}
