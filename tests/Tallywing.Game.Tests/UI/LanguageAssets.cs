/*
 * Builds a throwaway folder in the temp directory that stands in for the game's assets in language
 * tests. The constructor copies the shipped tables from beside the test assembly, then writes the
 * language table, a settings file and three packs; a test hands Root to its UiSceneFixture and
 * disposes this object last. A custom table changes which packs are listed, while the pack files
 * stay the same.
 */
namespace Tallywing.Game.Tests.UI;

/// <summary>
/// A small assets folder: the shipped ledger data and key tables, and a language table of English (the fallback),
/// Simplified Chinese and Spanish whose packs each lack some keys.
/// </summary>
public sealed class LanguageAssets : IDisposable
{
    public const string DefaultLanguageTable = """
        {"languageCorrespondings":[
          {"Language":"English","LanguageJson":"Packs/en"},
          {"Language":"ChineseSimplified","LanguageJson":"Packs/zh"},
          {"Language":"Spanish","LanguageJson":"Packs/es"}]}
        """;

    public LanguageAssets(string languageTable = DefaultLanguageTable)
    {
        // The GUID gives each instance its own folder, so tests running in parallel cannot
        // overwrite or delete one another's files.
        Root = Path.Combine(Path.GetTempPath(), "tallywing-lang-" + Guid.NewGuid().ToString("N"));
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        // These files must have been copied to the output folder by the build; if one is missing,
        // ReadAllText throws and the test fails here.
        foreach (var file in new[] { "GameData/global_data.json", "LanguageText/UITextData.json", "LanguageText/UIButtonData.json", "LanguageText/UIToastData.json" })
            Write(file, File.ReadAllText(Path.Combine(shipped, file)));
        Write("GameData/Language_data.json", languageTable);
        Write("GameData/Language_Setting.json", """{"languageInformation":[],"languageVersion":{"versionStr":"English"}}""");
        Write("Packs/en.json", Pack(("Hello", "Hello"), ("OnlyEnglish", "Fallback text"), ("Shared", "Shared"), ("Button_OK", "OK"), ("Prepareloading_Loading", "Loading")));
        Write("Packs/zh.json", Pack(("Hello", "你好"), ("Shared", "共有"), ("Button_OK", "好的"), ("Prepareloading_Loading", "加载中")));
        Write("Packs/es.json", Pack(("Hello", "Hola"), ("Prepareloading_Loading", "Cargando")));
    }

    public string Root { get; }

    /// <summary>
    /// In a pack, "Type" holds the key and "Language" the text, unlike the language table, where
    /// "Language" is a language name. Texts are inserted without JSON escaping, so an entry with a
    /// quote or backslash would break the pack.
    /// </summary>
    private static string Pack(params (string Key, string Text)[] entries)
        => "{\"datas\":[" + string.Join(",", entries.Select(e => $"{{\"Type\":\"{e.Key}\",\"Language\":\"{e.Text}\"}}")) + "]}";

    private void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // Failing to delete the folder, for example because a file is still open, must not fail a
        // test that passed. Exceptions other than IOException still get through.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
