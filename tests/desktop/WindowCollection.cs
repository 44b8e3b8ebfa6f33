namespace Tamblo.Tests.Desktop;

/// <summary>The tests that share the one window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
