/*
 * Sample types for the reader test in LayerTests, which expects each type, by name, to be linked
 * to one namespace; a second use of that namespace in a type would hide a miss.
 */
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Session;

namespace Tallywing.Game.Tests.Architecture.Fixture;

// Each type uses one namespace in one way, for the reader's own test.

internal static class InBody
{
    public static int World() => GameManager.CurrentWorldId;
}

internal static class InSignature
{
    public static ISessionController? Controller() => null;
}

internal sealed class InGenericArgument
{
    public List<Currency> amounts = [];
}

[AttributeUsage(AttributeTargets.Class)]
internal sealed class NamesAttribute(Type named) : Attribute
{
    public Type Named { get; } = named;
}

[Names(typeof(AppMgr))]
internal sealed class InAttribute;

internal static class InLambda
{
    /// <summary>
    /// The use sits in the lambda's body, yet the test expects it under InLambda.
    /// </summary>
    public static readonly Func<int> Level = static () => LevelManager.Level;
}
