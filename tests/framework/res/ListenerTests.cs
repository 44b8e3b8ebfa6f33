/*
 * Checks how listeners find their callback by method name and what they log when it does not fit.
 * Errors are gathered from the static Logger event, so the handler has to be removed after each
 * test or it would go on recording for later ones.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class ListenerTests : IDisposable
{
    private readonly List<string> errors = [];

    public ListenerTests() => Logger.LogEvent += Record;

    public void Dispose() => Logger.LogEvent -= Record;

    [Fact]
    public void A_method_with_the_wrong_parameters_is_refused_with_its_kinds_message_and_answers_do_nothing()
    {
        var target = new Target();
        var listener = new BundleLoadListener(target, nameof(Target.Wrong));
        listener.Invoke("b", 0);
        Assert.False(listener.IsBound);
        Assert.Equal(0, target.Calls);
        // There is just one error, so the fault is logged when the listener is made and Invoke
        // stays silent.
        Assert.Equal(["method param error!\nwe need 2 param: string name, int errno"], errors);
    }

    [Theory]
    [InlineData(null, "method name is null")]
    [InlineData("", "method name is null")]
    [InlineData("Absent", "method is null")]
    public void A_missing_method_is_logged(string? method, string error)
    {
        _ = new BundleLoadListener(new Target(), method);
        Assert.Equal([error], errors);
    }

    [Fact]
    public void A_private_method_is_found_and_called_while_its_target_lives()
    {
        var node = new Node("target");
        var target = node.Add<NodeTarget>();
        var listener = new SceneLoadListener(target, "OnScene");
        listener.Invoke("s", 0);
        node.DestroyNow();
        // The node and its component are destroyed by now, so this call must not reach the method
        // and the count stays at 1.
        listener.Invoke("s", 0);
        Assert.Equal(1, target.Calls);
    }

    /// <summary>
    /// Drops the first line of the logged text. With no line break IndexOf gives -1, so the cut
    /// starts at 0 and the whole text is kept.
    /// </summary>
    private void Record(Logger.LogLevel level, string text, string stackTrace) => errors.Add(text[(text.IndexOf('\n') + 1)..]);

    private sealed class Target
    {
        public int Calls { get; private set; }

        /// <summary>
        /// The long is deliberate: the listener wants an int and does not accept a wider type.
        /// </summary>
        public void Wrong(string name, long errno) => Calls++;
    }

    private sealed class NodeTarget : Component
    {
        public int Calls { get; private set; }

        private void OnScene(string name, int errno) => Calls++;
    }
}
