using System.Globalization;

namespace Tallywing.Game.Core;

/// <summary>
/// Full project paths of assets: the folder, "/", then the model name and "/" when one is given, then the file
/// name with its kind's extension. A null or empty model name puts the file directly in the folder.
/// </summary>
public static class PathUtil
{
    public const string TemplateExtension = ".template";
    public const string SpriteExtension = ".png";
    public const string SpriteAtlasExtension = ".atlas";
    public const string FontExtension = ".ttf";
    public const string MaterialExtension = ".material";

    public static string GetUIPath(string name, string? modelName = null) => Join(ResFolder.UITemplateResourcePath, modelName, name + TemplateExtension);

    public static string GetSpritePath(string name, string? modelName = null) => Join(ResFolder.UISpritePath, modelName, name + SpriteExtension);

    public static string GetPublicSpritePath(string name, string? modelName = null) => Join(ResFolder.UIPublicSpritePath, modelName, name + SpriteExtension);

    public static string GetSpriteAtlasPath(string name) => Join(ResFolder.UISpriteAtlasPath, null, name + SpriteAtlasExtension);

    /// <summary>The name is taken as it is, with its extension if it has one.</summary>
    public static string GetSoundPath(string name) => Join(ResFolder.AudioClipPath, null, name);

    /// <summary>The name is taken as it is, with its extension if it has one.</summary>
    public static string GetEffectPath(string name) => Join(ResFolder.SceneEffectObjectPath, null, name);

    public static string GetFontPath(string name) => Join(ResFolder.FontPath, null, name + FontExtension);

    public static string GetModelPath(string name, string? modelName = null) => Join(ResFolder.SceneModelObjectPath, modelName, name + TemplateExtension);

    /// <summary>A building of world <paramref name="worldId"/>: under "…/Scene_" followed directly by the number.</summary>
    public static string GetBuildPath(string name, int worldId, string? modelName = null)
        => Join(ResFolder.SceneBuildingObjectPath + worldId.ToString(CultureInfo.InvariantCulture), modelName, name + TemplateExtension);

    public static string GetMaterialPath(string name, string? modelName = null) => Join(ResFolder.MaterialPath, modelName, name + MaterialExtension);

    private static string Join(string folder, string? modelName, string file)
        => string.IsNullOrEmpty(modelName) ? folder + "/" + file : folder + "/" + modelName + "/" + file;
}
