namespace Tamblo.Tests.Desktop;

/// <summary>For tests that open and close windows of their own, which must not run while the shared one is open.</summary>
[CollectionDefinition(Name)]
public sealed class OwnWindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Own window";
}
