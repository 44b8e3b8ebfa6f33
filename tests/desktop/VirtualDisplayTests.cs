namespace Tamblo.Tests.Desktop;

[Collection(OwnWindowCollection.Name)]
public sealed class VirtualDisplayTests
{
    [Fact]
    public void The_display_stays_up_when_its_last_client_leaves_so_that_the_next_window_finds_it()
    {
        using var display = new VirtualDisplay();
        // Each run of the tool is a client that comes and goes; a server that started over in between forgets the name.
        string root = XDoTool.Run("search", "--maxdepth", "0", "--name", "").Trim();
        XDoTool.Run("set_window", "--name", "kept", root);
        Assert.Equal("kept", XDoTool.Run("getwindowname", root).Trim());
    }
}
