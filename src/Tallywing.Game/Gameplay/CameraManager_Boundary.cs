using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Gameplay;

public partial class CameraManager
{
    /// <summary>Take the size limits and bounds from the world's scene data when the camera starts.</summary>
    public bool useSceneBoundary;

    /// <summary>Sets the size limits and the clamp bounds from <paramref name="boundary"/>.</summary>
    public void ApplyBoundary(CameraBoundary boundary)
    {
        ArgumentNullException.ThrowIfNull(boundary);
        minSize = boundary.minSize;
        maxSize = boundary.maxSize;
        minBoundary = boundary.minBoundary;
        maxBoundary = boundary.maxBoundary;
    }

    /// <summary>The current world's camera limits: the ledger's scene data, read from its asset when the ledger has none yet.</summary>
    private static CameraBoundary SceneBoundary()
    {
        var data = G.dc.gsd ?? DataManager.GetInstance().ReadObject<GameSceneData>(DataCenter.SceneDataPath + CurrentWorld());
        return data.cameraBoundary ?? new CameraBoundary();
    }

    private static string CurrentWorld() => GameManager.CurrentWorldId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ApplySceneBoundary()
    {
        if (!useSceneBoundary)
            return;
        ApplyBoundary(SceneBoundary());
    }
}
