namespace Tallywing.Game.Core;

/// <summary>The project's asset folders as editing and build tools name them (from "Assets/"); the running game loads by resource path instead.</summary>
public static class ResFolder
{
    /// <summary>The folder of object templates inside the project folder.</summary>
    public const string TemplateFolder = "Resource";

    public const string SpriteAtlasPath = "SpriteAtlas";
    public const string UISpritePath = "Assets/zBrindlemoor/UISprites";
    public const string UIPublicSpritePath = "Assets/zBrindlemoor/UISprites/Public";
    public const string UISpriteAtlasPath = "Assets/zBrindlemoor/UISprites/SpriteAtlas";
    public const string UITemplateResourcePath = "Assets/zBrindlemoor/Resource/UI";
    public const string AudioClipPath = "Assets/zBrindlemoor/Audio";

    /// <summary>Buildings of a world lie under this folder with the world number right after it: "…/Scene_2".</summary>
    public const string SceneBuildingObjectPath = "Assets/zBrindlemoor/Resource/Build/Scene_";

    public const string SceneEffectObjectPath = "Assets/zBrindlemoor/" + TemplateFolder + "/Effect";
    public const string SceneModelObjectPath = "Assets/zBrindlemoor/" + TemplateFolder + "/Model";
    public const string MaterialPath = "Assets/zBrindlemoor/Materials";
    public const string FontPath = "Assets/zBrindlemoor/Resource/Fonts";
    public const string SpriteAtlas = "SpriteAtlas";
    public const string UI = "UI";
}
