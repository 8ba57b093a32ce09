using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// Lays out the track: the start module, then four modules drawn at random whose children are spaced
/// <see cref="increase"/> apart along +z from <see cref="distance"/> on, then the end section 450 behind the last module.
/// </summary>
public class GameSceneManager : SingleInstance<GameSceneManager>
{
    /// <summary>How many modules follow the start module.</summary>
    public const int ModuleCount = 4;

    /// <summary>Distance from the last module's origin to the end section.</summary>
    public const float EndOffset = 450f;

    public SceneObject? startModule;
    public SceneObject? devil;
    public SceneObject?[]? modules;

    /// <summary>The z at which the next piece is placed.</summary>
    public int distance = 100;

    /// <summary>Spacing along z between consecutive pieces.</summary>
    public int increase = 60;

    public Transform? generatTra;
    public Transform? offsetParent;

    public override void Init()
    {
        GenerateLevel();
        SetOffset();
    }

    /// <summary>Places the start module and four drawn modules; an empty list or a missing template is logged and skipped.</summary>
    public void GenerateLevel()
    {
        if (startModule.IsAlive())
        {
            Place(startModule);
            distance += increase;
        }
        else
        {
            Log.Error("GameSceneManager: the start module is missing");
        }
        if (modules is not { Length: > 0 })
        {
            Log.Error("GameSceneManager: no track modules to draw from");
            return;
        }
        for (var i = 0; i < ModuleCount; i++)
        {
            var template = modules[Rand.Range(0, modules.Length)];
            if (!template.IsAlive())
            {
                Log.Error("GameSceneManager: a track module template is missing");
                continue;
            }
            var module = Place(template);
            foreach (var child in module.Transform.Children)
            {
                var position = child.Position;
                child.Position = position with { Z = distance };
                distance += increase;
            }
        }
    }

    /// <summary>Moves the end section 450 behind the origin of the last module; with no module it stays.</summary>
    public void SetOffset()
    {
        if (!generatTra.IsAlive() || generatTra.ChildCount == 0 || !offsetParent.IsAlive())
            return;
        var last = generatTra.GetChild(generatTra.ChildCount - 1);
        offsetParent.Position = new Vector3(0f, 0f, last.Position.Z + EndOffset);
    }

    private SceneObject Place(SceneObject template)
    {
        var position = new Vector3(0f, template.Transform.Position.Y, distance);
        return Instantiate(template, position, template.Transform.WorldRotation, generatTra);
    }
}
