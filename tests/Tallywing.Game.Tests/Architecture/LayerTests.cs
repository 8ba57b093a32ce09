/*
 * Holds the code to the layering written in docs/ARCHITECTURE.md. LayerRules parses the document
 * into ranks and allowed exceptions, NamespaceReferences lists which type uses which, and the
 * first test compares the two after Group has reduced each namespace to its top-level part. The
 * second test checks that list against the Fixture types, since a use the reader overlooked would
 * let the first pass wrongly. The third works on whole assemblies and does not need the document.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Session;

namespace Tallywing.Game.Tests.Architecture;

public sealed partial class LayerTests
{
    private const string GamePrefix = "Tallywing.Game.";

    [Fact]
    public void Every_namespace_of_the_game_uses_only_the_layers_beneath_it()
    {
        var rules = LayerRules.Read();
        // The prefix ends in a dot, so only namespaces below Tallywing.Game remain, which Group
        // relies on when it cuts the prefix off.
        var uses = NamespaceReferences.Read(typeof(GameManager).Assembly.Location).Uses
            .Where(u => u.From.StartsWith(GamePrefix, StringComparison.Ordinal) && u.To.StartsWith(GamePrefix, StringComparison.Ordinal))
            .ToList();

        // Has to come first: the rank lookups below would throw on a group the document does not
        // place.
        var unplaced = uses.SelectMany(u => new[] { Group(u.From), Group(u.To) }).Distinct().Where(g => !rules.Rank.ContainsKey(g)).Order().ToList();
        Assert.True(unplaced.Count == 0, "Namespaces missing from the layers in docs/ARCHITECTURE.md: " + string.Join(", ", unplaced));

        // A use must go to a strictly lower rank, so two groups on the same row may not use each
        // other either. Uses inside one group are free.
        var wrong = uses
            .Where(u => Group(u.From) != Group(u.To) && rules.Rank[Group(u.From)] <= rules.Rank[Group(u.To)])
            .Where(u => !rules.Exceptions.Contains((u.FromType, u.ToType)))
            .Select(u => $"{u.From}.{u.FromType} uses {u.To}.{u.ToType}")
            .Distinct()
            .Order()
            .ToList();
        Assert.True(wrong.Count == 0, "Uses against the layers in docs/ARCHITECTURE.md:\n" + string.Join("\n", wrong));

        // An exception that no longer happens should leave the list.
        var stale = rules.Exceptions.Where(e => !uses.Any(u => (u.FromType, u.ToType) == e)).ToList();
        Assert.True(stale.Count == 0, "Exceptions that no longer occur: " + string.Join(", ", stale));
    }

    [Fact]
    public void The_reader_sees_uses_in_bodies_signatures_generic_arguments_attributes_and_lambdas()
    {
        var uses = NamespaceReferences.Read(typeof(LayerTests).Assembly.Location).Uses
            .Where(u => u.From == typeof(Fixture.InBody).Namespace)
            .Select(u => (u.FromType, u.To))
            .ToHashSet();

        // The lambda's use must be reported under InLambda, the type that declares it, and the
        // attribute's use comes only from a typeof argument.
        Assert.All(
            [
                (nameof(Fixture.InBody), typeof(GameManager).Namespace!),
                (nameof(Fixture.InSignature), typeof(SessionControl).Namespace!),
                (nameof(Fixture.InGenericArgument), typeof(Currency).Namespace!),
                (nameof(Fixture.InAttribute), typeof(AppMgr).Namespace!),
                (nameof(Fixture.InLambda), typeof(LevelManager).Namespace!),
            ],
            expected => Assert.Contains(expected, uses));
    }

    [Fact]
    public void Projects_reference_only_what_the_picture_allows()
    {
        // Each list is an upper limit: a missing reference passes, an extra one fails. Raylib is
        // in none of them, so a direct reference to it from any of these four assemblies fails.
        var allowed = new Dictionary<Assembly, string[]>
        {
            [typeof(Tallywing.Engine.Runtime).Assembly] = [],
            [typeof(GameManager).Assembly] = ["Tallywing.Engine"],
            [typeof(Tallywing.Content.Scenes.PlayScene).Assembly] = ["Tallywing.Engine", "Tallywing.Game"],
            [typeof(Tallywing.Platform.DesktopPlatform).Assembly] = ["Tallywing.Engine", "Tallywing.Game"],
        };
        foreach (var (assembly, names) in allowed)
        {
            var ours = assembly.GetReferencedAssemblies()
                .Select(a => a.Name!)
                .Where(n => n.StartsWith("Tallywing", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal));
            Assert.All(ours, n => Assert.Contains(n, names));
        }
    }

    /// <summary>
    /// "Tallywing.Game.Storage.Json" gives "Storage", and "Tallywing.Game.Economy", with no further
    /// dot, gives "Economy".
    /// </summary>
    private static string Group(string ns)
    {
        var rest = ns[GamePrefix.Length..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>The layers and exceptions as docs/ARCHITECTURE.md states them.</summary>
    private sealed partial class LayerRules
    {
        /// <summary>
        /// A higher number means a higher layer; names on one row share it.
        /// </summary>
        public Dictionary<string, int> Rank { get; } = new(StringComparer.Ordinal);

        public HashSet<(string FromType, string ToType)> Exceptions { get; } = [];

        public static LayerRules Read()
        {
            var text = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "ARCHITECTURE.md"));
            var block = LayersBlock().Match(text);
            Assert.True(block.Success, "docs/ARCHITECTURE.md has no ```layers block");
            var rules = new LayerRules();
            // Empty lines are dropped so that they do not count as layers. With three rows the
            // ranks are 3, 2 and 1 from the top.
            var rows = block.Groups[1].Value.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            for (var row = 0; row < rows.Length; row++)
            {
                // The names come first on a row, two spaces apart at most; the description follows after more.
                var names = rows[row].Split("   ", 2)[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                foreach (var name in names)
                    rules.Rank[name] = rows.Length - row;
            }
            foreach (Match exception in ExceptionLine().Matches(text))
            {
                // Group 2 repeats within one match and its Value would be the last name only, so
                // the captures are read: "- `A` uses `B` and `C`:" adds (A, B) and (A, C).
                foreach (Capture used in exception.Groups[2].Captures)
                    rules.Exceptions.Add((exception.Groups[1].Value, used.Value));
            }
            return rules;
        }

        /// <summary>
        /// Climbs from the test's output directory to the first one holding the solution file, so
        /// the document is read from the repository itself.
        /// </summary>
        private static string RepositoryRoot()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tallywing.slnx")))
                    return dir.FullName;
            }
            throw new DirectoryNotFoundException("No Tallywing.slnx above " + AppContext.BaseDirectory);
        }

        /// <summary>
        /// Singleline lets the dot cross line ends, and the lazy match stops at the first closing
        /// fence.
        /// </summary>
        [GeneratedRegex(@"```layers\n(.*?)```", RegexOptions.Singleline)]
        private static partial Regex LayersBlock();

        /// <summary>
        /// Multiline ties ^ to each line start. The colon after the last name is required; a line
        /// without it is not taken as an exception.
        /// </summary>
        [GeneratedRegex(@"^- `(\w+)` uses (?:`(\w+)`(?:, | and )?)+:", RegexOptions.Multiline)]
        private static partial Regex ExceptionLine();
    }
}
