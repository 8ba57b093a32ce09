namespace Tallywing.Engine.Sprites;

/// <summary>A named set of sprites, usually packed into one texture so that they draw in one batch.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> sprites = [];

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        foreach (var s in sprites)
        {
            if (!byName.TryAdd(s.Name, s))
                throw new ArgumentException($"Atlas '{name}' already has a sprite named '{s.Name}'.", nameof(sprites));
            this.sprites.Add(s);
        }
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Sprites => sprites;

    public int SpriteCount => sprites.Count;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => byName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
