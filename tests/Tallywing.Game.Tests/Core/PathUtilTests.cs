/*
 * Pins the asset paths that PathUtil builds from a file name, an optional model folder and, for
 * buildings, a scene number. One table drives the test: the kind column picks the method to call,
 * and the result is compared as a whole string.
 */
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

public sealed class PathUtilTests
{
    /// <summary>
    /// A null and an empty model both leave the folder out, without a doubled slash. Sound and
    /// effect paths get no extension, so "tap.wav" brings its own and "Spark" stays bare. The scene
    /// number goes into the folder name as it is, 12 giving Scene_12.
    /// </summary>
    [Theory]
    [InlineData("ui", "ShopUI", null, "Assets/zBrindlemoor/Resource/UI/ShopUI.template")]
    [InlineData("ui", "ShopUI", "Shop", "Assets/zBrindlemoor/Resource/UI/Shop/ShopUI.template")]
    [InlineData("ui", "ShopUI", "", "Assets/zBrindlemoor/Resource/UI/ShopUI.template")]
    [InlineData("sprite", "coin", null, "Assets/zBrindlemoor/UISprites/coin.png")]
    [InlineData("sprite", "coin", "Icons", "Assets/zBrindlemoor/UISprites/Icons/coin.png")]
    [InlineData("public", "frame", "Bars", "Assets/zBrindlemoor/UISprites/Public/Bars/frame.png")]
    [InlineData("atlas", "Main", null, "Assets/zBrindlemoor/UISprites/SpriteAtlas/Main.atlas")]
    [InlineData("sound", "tap.wav", null, "Assets/zBrindlemoor/Audio/tap.wav")]
    [InlineData("effect", "Spark", null, "Assets/zBrindlemoor/Resource/Effect/Spark")]
    [InlineData("font", "DejaVuSans", null, "Assets/zBrindlemoor/Resource/Fonts/DejaVuSans.ttf")]
    [InlineData("model", "Level_3", "Level", "Assets/zBrindlemoor/Resource/Model/Level/Level_3.template")]
    [InlineData("build2", "House", null, "Assets/zBrindlemoor/Resource/Build/Scene_2/House.template")]
    [InlineData("build12", "House", "Roofs", "Assets/zBrindlemoor/Resource/Build/Scene_12/Roofs/House.template")]
    [InlineData("material", "Track", "World1", "Assets/zBrindlemoor/Materials/World1/Track.material")]
    public void Paths_are_the_folder_then_the_model_folder_when_given_then_the_file_with_its_kinds_extension(string kind, string name, string? model, string expected)
    {
        // The atlas, sound, effect and font methods take no model, so a model given in such a row
        // would be ignored. An unknown kind falls through to the material path, so a new kind
        // needs its own arm here.
        var path = kind switch
        {
            "ui" => PathUtil.GetUIPath(name, model),
            "sprite" => PathUtil.GetSpritePath(name, model),
            "public" => PathUtil.GetPublicSpritePath(name, model),
            "atlas" => PathUtil.GetSpriteAtlasPath(name),
            "sound" => PathUtil.GetSoundPath(name),
            "effect" => PathUtil.GetEffectPath(name),
            "font" => PathUtil.GetFontPath(name),
            "model" => PathUtil.GetModelPath(name, model),
            "build2" => PathUtil.GetBuildPath(name, 2, model),
            "build12" => PathUtil.GetBuildPath(name, 12, model),
            _ => PathUtil.GetMaterialPath(name, model),
        };

        Assert.Equal(expected, path);
    }
}
