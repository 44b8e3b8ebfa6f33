namespace Korva.Server.Stage;

/// <summary>The body of a client's channel login: its stage token and the match that it joins.</summary>
public sealed class StageLogin
{
    public string token = "";
    public string roomid = "";
}
