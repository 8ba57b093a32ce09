using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Puzzle;

/// <summary>
/// An authoring aid: removes from <see cref="nextLevel"/> every descendant that repeats a mesh of an earlier layout
/// at nearly the same place, so consecutive layouts do not draw the same part twice.
/// </summary>
public sealed class CannonfireingLevelEditor : Component
{
    /// <summary>Two parts closer than this, in world units, count as the same place.</summary>
    public const float SameDistance = 1f;

    /// <summary>The layout to clean.</summary>
    public SceneObject? nextLevel;

    /// <summary>Earlier layouts.</summary>
    public List<SceneObject> lastLevels = [];

    /// <summary>Logs and destroys, last found first, each descendant of <see cref="nextLevel"/> that shares a mesh with a descendant of a layout in <see cref="lastLevels"/> less than 1 unit away.</summary>
    /// <remarks>The engine applies destroys at the end of the frame, so the parts are gone from then on.</remarks>
    public void RemoveSame()
    {
        if (!nextLevel.IsAlive())
            return;
        var next = new List<Transform>();
        Vexil.GetAllChild(next, nextLevel!.Transform, false);
        var same = new List<Transform>();
        var earlier = new List<Transform>();
        foreach (var layout in lastLevels)
        {
            if (!layout.IsAlive())
                continue;
            earlier.Clear();
            Vexil.GetAllChild(earlier, layout.Transform, false);
            foreach (var old in earlier)
            {
                var oldMesh = MeshOf(old);
                if (oldMesh is null)
                    continue;
                foreach (var part in next)
                {
                    if (!same.Contains(part) && ReferenceEquals(MeshOf(part), oldMesh)
                        && Vector3.Distance(old.Position, part.Position) < SameDistance)
                    {
                        same.Add(part);
                    }
                }
            }
        }
        for (var i = same.Count - 1; i >= 0; i--)
        {
            Log.Info(same[i].SceneObject.ToString());
            Destroy(same[i].SceneObject);
        }
    }

    private static Mesh? MeshOf(Transform t) => t.SceneObject.GetComponent<MeshRenderer>()?.DrawnMesh;
}
