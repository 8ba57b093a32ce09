using System.Numerics;
using System.Text.Unicode;
using Tallywing.Content.UI;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Localisation;
using Tallywing.Game.Services;
using Tallywing.Game.Shop;
using Tallywing.Game.Tests;
using Tallywing.Game.Tests.Services;
using Tallywing.Game.UI.Buttons;

namespace Tallywing.Fuzz.Entries;

/// <summary>
/// One kind of data asset, mutated on disk in a copy of the shipped assets and read by a fresh game through the code
/// that uses it: the unit table, the camera limits, the button styles, the shop and its purchases, the language
/// table, settings, packs and key tables. No exception reaches a guard, amounts stay possible, a refused asset logs
/// one line naming it, and a bad language settings file or key table still leaves the labels translated.
/// </summary>
internal sealed class ContentAssetEntry : AssetFileEntry
{
    /// <summary>The kinds, each with the files it mutates.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Kinds = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["global-data"] = ["GameData/global_data.json"],
        ["scene-camera"] = ["GameData/SceneData/game_scene_1.json"],
        ["scene-styles"] = ["GameData/SceneData/SceneData_1.json"],
        ["shop"] = ["GameData/shop_data.json"],
        ["language-table"] = ["GameData/Language_data.json"],
        ["language-settings"] = ["GameData/Language_Setting.json"],
        ["language-pack"] = ["LanguageText/Language_English.json", "LanguageText/Language_ChineseSimplified.json", "LanguageText/Language_Spanish.json"],
        ["language-keys"] = ["LanguageText/UIButtonData.json", "LanguageText/UITextData.json", "LanguageText/UIToastData.json", "LanguageText/UIStartConfig.json"],
    };

    private readonly string kind;

    public ContentAssetEntry(string kind)
        : base(Kinds[kind]) => this.kind = kind;

    public override string Name => "content-" + kind;

    protected override void Check(Sample input, string file)
    {
        using var env = new GameTestEnvironment(Assets.Root, frameSeconds: 0.25f);
        try
        {
            Read(env, file);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException and not ContractBrokenException)
        {
            throw new ContractBrokenException($"{Name}: reading {file} threw {ex.GetType().Name}: {ex.Message}");
        }
        Fixtures.NoGuardTripped(env, Name);
        Fixtures.AmountsPossible(Name);
        var refusals = env.Log.Errors.Count(e => Refuses(e, file));
        if (refusals > 0)
            Refused++;
        ContractBrokenException.Unless(refusals > 0 || Utf8.IsValid(BytesOf(input)), $"{Name}: {file} is not UTF-8 but was read");
        ContractBrokenException.Unless(refusals <= 1, $"{Name}: {file} was refused with {refusals} lines");
    }

    private void Read(GameTestEnvironment env, string file)
    {
        switch (kind)
        {
            case "global-data":
                _ = G.dc;
                ContractBrokenException.Unless(Currency.unit.Length >= 2 && !Currency.unit.Any(string.IsNullOrEmpty), $"{Name}: a unit table of {Currency.unit.Length} units");
                _ = new Currency(1_234_567).GetValueText(string.Empty);
                break;
            case "scene-camera":
                G.dc.Load();
                var camera = new SceneObject("camera").AddComponent<CameraManager>();
                camera.ApplyBoundary(G.dc.gsd?.cameraBoundary ?? new CameraBoundary());
                break;
            case "scene-styles":
                Styles(env);
                break;
            case "shop":
                ServiceFakes.Install(env);
                _ = SDKManager.Instance;
                foreach (var product in ShopData.products.Values.ToArray())
                {
                    _ = product.GetOriginalCost();
                    _ = product.IsUnlock();
                    ShopManager.Grant(product);
                }
                break;
            default:
                Languages(env, file);
                break;
        }
    }

    private static void Styles(GameTestEnvironment env)
    {
        ButtonStyles.Register(env.Host.Runtime);
        Screen.SetSize(540, 960);
        var root = new SceneObject("Canvas", null, ui: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var rect = UiKit.Rect(root.Transform, "Button", new Vector2(240, 96));
        UiKit.Image(rect, UiSprites.Round, Palette.Vermillion, raycast: true);
        var button = rect.SceneObject.AddComponent<VornButton>();
        button.isCustomizeColor = true;
        env.Host.Step();
        foreach (var style in Enum.GetValues<ButtonColorType>())
        {
            button.SetColor(style, true);
            env.Host.Step();
        }
    }

    private void Languages(GameTestEnvironment env, string file)
    {
        var manager = LanguageManager.Instance;
        // The table and the English pack decide whether English texts can load at all; any other file must not stop them.
        var englishIntact = kind is "language-settings" or "language-keys" || (kind == "language-pack" && !file.Contains("English", StringComparison.Ordinal));
        if (englishIntact)
            ContractBrokenException.Unless(manager.GetNewLanguage("Button_GO") == "GO", $"{Name}: with {file} changed the label Button_GO reads \"{manager.GetNewLanguage("Button_GO")}\"");
        // A switch reads the pack of the language switched to: the changed one, unless that is the English pack read at start.
        manager.ChangeText(file.Contains("Spanish", StringComparison.Ordinal) ? DeviceLanguage.Spanish : DeviceLanguage.ChineseSimplified);
        env.Host.StepSeconds(2.5f);
        _ = manager.GetNewLanguage(G.dc.Ltext?.ButtonData.Button_GO);
    }

}
