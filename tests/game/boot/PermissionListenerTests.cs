/*
 * Checks that a permission answer is stored when it arrives and handed to the subscribers by the
 * next Update, once at most.
 */
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class PermissionListenerTests
{
    [Fact]
    public void Only_the_newest_answer_of_a_frame_reaches_the_subscribers_with_its_own_code()
    {
        var listener = new PermissionListener();
        List<(int, string, bool)> heard = [];
        listener.FinishEvent += (code, permission, granted) => heard.Add((code, permission, granted));

        // Both answers arrive before an Update, so the second replaces the first. The second
        // Update finds nothing left to report.
        listener.OnPermissionResult(1, "storage", false);
        listener.OnPermissionResult(2, "storage", true);
        listener.Update();
        listener.Update();

        Assert.Equal([(2, "storage", true)], heard);
    }

    [Fact]
    public void An_answer_that_nobody_hears_is_dropped()
    {
        var listener = new PermissionListener();
        listener.OnPermissionResult(1, "storage", true);
        // This Update uses up the answer although nobody listens, so a later subscriber does not
        // get an old one.
        listener.Update();
        var heard = 0;
        listener.FinishEvent += (_, _, _) => heard++;

        listener.Update();

        Assert.Equal(0, heard);
    }
}
