/*
 * Composes track modules from piece templates. The fields build one template of each piece when
 * the object is created; Start and All then copy them into new module templates through Module and
 * Put. Rows are written as lists of a template and its x, and their order in the list is the order
 * of the module's children.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Templates;

/// <summary>
/// The start module with the starting gate, and the interchangeable modules. Each direct child of a module is
/// one row of the track, placed 60 apart by the generator; pieces inside a row keep their x.
/// </summary>
internal sealed class TrackModules
{
    private readonly SceneObject wall = ObstacleTemplates.Wall();
    private readonly SceneObject wideWall = ObstacleTemplates.Wall(9f);
    private readonly SceneObject barrel = ObstacleTemplates.Barrel();
    private readonly SceneObject enemy = EnemyTemplates.Enemy();
    private readonly SceneObject devil = DevilTemplates.Devil();
    private readonly SceneObject pair = GateTemplates.Pair("Gate Pair", start: false);
    private readonly SceneObject door = GateTemplates.Single("Gate", sliding: false);
    private readonly SceneObject slider = GateTemplates.Single("Sliding Gate", sliding: true);

    /// <summary>
    /// Hands out the same template that the modules copy from, so a change made to it also affects
    /// modules built afterwards.
    /// </summary>
    public SceneObject Devil => devil;

    /// <summary>
    /// The gate hangs directly from the module, so it is itself the single row.
    /// </summary>
    public SceneObject Start()
    {
        var module = SceneObject.CreateTemplate("Start Module");
        Put(module, GateTemplates.Pair("Starting Gate", start: true), 0f);
        return module;
    }

    /// <summary>
    /// Builds all the modules anew on each call. Positions must allow for piece widths: in the
    /// fortress, walls 6 wide at -6.5, 0 and 6.5 cover -9.5 to 9.5 with gaps of 0.5. Pairs and
    /// sliders stay at x = 0 because their doors carry their own offsets.
    /// </summary>
    public SceneObject[] All() =>
    [
        Module("Module Gates and Wall", Row(pair), Row((wall, -5f), (barrel, 5f)), Row((enemy, -6f), (enemy, 0f), (enemy, 6f)), Row(pair)),
        Module("Module Slider", Row((slider, 0f)), Row((barrel, -6f), (barrel, 0f), (barrel, 6f)), Row((enemy, -7f), (devil, 0f), (enemy, 7f)), Row(pair)),
        Module("Module Fortress", Row(pair), Row((wall, -6.5f), (wall, 0f), (wall, 6.5f)), Row((door, 5f), (enemy, -4f), (enemy, -7f))),
        Module("Module Devils", Row((enemy, -7.5f), (enemy, -2.5f), (enemy, 2.5f), (enemy, 7.5f)), Row(pair), Row((devil, -5f), (devil, 5f)), Row((slider, 0f))),
        Module("Module Barrels", Row(pair), Row((barrel, -7f), (barrel, -2.5f), (barrel, 2.5f), (barrel, 7f)), Row((wideWall, 0f), (enemy, -8f), (enemy, 8f)), Row(pair)),
        Module("Module Doors", Row((door, -5f), (barrel, 5f)), Row((wall, 5f), (enemy, -5f)), Row(pair)),
    ];

    private static (SceneObject, float)[] Row(SceneObject template) => [(template, 0f)];

    private static (SceneObject, float)[] Row(params (SceneObject, float)[] pieces) => pieces;

    private static SceneObject Module(string name, params (SceneObject Template, float X)[][] rows)
    {
        var module = SceneObject.CreateTemplate(name);
        for (var i = 0; i < rows.Length; i++)
        {
            // The row keeps its default position; only the pieces inside it are given an x.
            var row = new SceneObject("row " + i, module.Transform);
            foreach (var (template, x) in rows[i])
                Put(row, template, x);
        }
        return module;
    }

    private static void Put(SceneObject parent, SceneObject template, float x)
    {
        var copy = EngineObject.Instantiate(template, parent.Transform);
        // Gives the copy exactly its template's name, whatever Instantiate called it.
        copy.Name = template.Name;
        copy.Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }
}
