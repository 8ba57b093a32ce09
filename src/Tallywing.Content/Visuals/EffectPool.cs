using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>
/// The scene's particle effects, made when the pool starts and played again and again: <see cref="Play"/> takes an
/// idle instance of a kind (or makes one when all are busy), and each instance comes back when it has played out.
/// Effects draw from their emitters' own random sources, never from the game's.
/// </summary>
public sealed class EffectPool : Component
{
    /// <summary>Instances made up front, by kind: as many as a busy run plays at once.</summary>
    public int[] warm = [16, 3, 4, 2, 1, 6];

    [NonSerialized] private Stack<PooledEffect>[]? idle;
    [NonSerialized] private int[] made = [];
    [NonSerialized] private readonly RandomSource random = new(0x5EED);

    [NonSerialized] private static EffectPool? current;

    /// <summary>The pool of the running scene; null when it has none.</summary>
    public static EffectPool? Current => current.IsAlive() ? current : null;

    /// <summary>A random source for where effects land: never the game's.</summary>
    public RandomSource Random => random;

    protected override void Awake()
    {
        current = this;
        EnsureStacks();
        for (var k = 0; k < idle!.Length; k++)
        {
            for (var i = 0; i < WarmCount((EffectKind)k); i++)
                Return(Make((EffectKind)k));
        }
    }

    protected override void OnDestroy()
    {
        if (current == this)
            current = null;
    }

    /// <summary>Plays a <paramref name="kind"/> effect at <paramref name="position"/>; <paramref name="color"/> tints the emitters meant to be tinted.</summary>
    public void Play(EffectKind kind, Vector3 position, Color color)
    {
        EnsureStacks();
        var stack = idle![(int)kind];
        PooledEffect? effect = null;
        while (stack.TryPop(out var next))
        {
            if (next.IsAlive())
            {
                effect = next;
                break;
            }
        }
        effect ??= Make(kind);
        effect.idle = false;
        // A new copy starts inactive; Play shows it.
        effect.Play(position, color);
    }

    /// <summary>How many of <paramref name="kind"/> are made up front.</summary>
    public int WarmCount(EffectKind kind) => (int)kind < warm.Length ? warm[(int)kind] : 1;

    /// <summary>Played-out instances of <paramref name="kind"/> waiting to be played again.</summary>
    public int IdleCount(EffectKind kind) => idle is null ? 0 : idle[(int)kind].Count;

    /// <summary>Instances of <paramref name="kind"/> this pool has made.</summary>
    public int MadeCount(EffectKind kind) => made.Length == 0 ? 0 : made[(int)kind];

    internal void Return(PooledEffect effect)
    {
        if (effect.idle)
            return;
        effect.idle = true;
        effect.SceneObject.SetActive(false);
        idle![(int)effect.kind].Push(effect);
    }

    private void EnsureStacks()
    {
        if (idle is not null)
            return;
        var kinds = Enum.GetValues<EffectKind>().Length;
        idle = new Stack<PooledEffect>[kinds];
        made = new int[kinds];
        for (var k = 0; k < kinds; k++)
            idle[k] = new Stack<PooledEffect>();
    }

    private PooledEffect Make(EffectKind kind)
    {
        var effect = EffectRecipes.Build(kind, Transform);
        effect.pool = this;
        foreach (var emitter in effect.emitters)
            emitter.Prepare();
        made[(int)kind]++;
        return effect;
    }
}
