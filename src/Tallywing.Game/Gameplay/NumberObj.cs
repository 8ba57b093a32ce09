using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>A 3D digit model; its renderer takes the session controller's material for its colour state.</summary>
public sealed class NumberObj : Component
{
    public int num;
    public SceneObject? obj;
    public ColorState state = ColorState.Green;
    public MeshRenderer? meshRenderer;

    protected override void Start() => Init();

    /// <summary>Applies the first material listed for <see cref="state"/>; with none listed nothing changes.</summary>
    public void Init()
    {
        if (!meshRenderer.IsAlive())
            return;
        foreach (var entry in GameManager.Instance.stateMaterials)
        {
            if (entry is null || entry.colorState != state)
                continue;
            meshRenderer.Material = entry.material;
            return;
        }
    }
}
