namespace Tallywing.Smoke.Tests.Support;

/// <summary>Window tests share one display.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "display";
}
