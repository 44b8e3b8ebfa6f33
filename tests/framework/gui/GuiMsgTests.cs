/*
 * Checks that GUI messages wait for an update and then go to the single handler registered for
 * their name.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class GuiMsgTests : AppTest
{
    public GuiMsgTests() => Boot();

    [Fact]
    public void A_message_reaches_the_one_handler_of_its_name_at_the_next_update()
    {
        var messages = App.GameMgr.GUIMgr.GUIMsgMgr;
        var heard = new List<string>();
        messages.RegisterHandler("buy", msg => heard.Add("first:" + msg.Type));
        // A second handler for a name is refused with a log line, and the first one stays.
        messages.RegisterHandler("buy", msg => heard.Add("second:" + msg.Type));
        // Sends while messages are being delivered; the chained one still arrives in the same
        // update.
        messages.RegisterHandler("chain", _ => messages.SendMsg(new GUIMsg("buy", "chained", null)));
        messages.SendMsg(new GUIMsg("buy", "gold", null));
        messages.SendMsg(new GUIMsg("chain", "", null));
        messages.SendMsg(new GUIMsg("nobody", "", null));
        Assert.Empty(heard);

        Step();
        Assert.Equal(["first:gold", "first:chained"], heard);
        Assert.Contains(Log, line => line.Contains("duplicate msg: buy"));
        Assert.Contains(Log, line => line.Contains("unknown msg: nobody"));
    }
}
