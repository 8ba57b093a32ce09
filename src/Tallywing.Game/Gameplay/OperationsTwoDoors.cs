using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>A pair of gate doors side by side; the starting pair always offers add against multiply.</summary>
public sealed class OperationsTwoDoors : Component
{
    public TextLabel? text_1;
    public TextLabel? text_2;
    public OperationType? collider1;
    public OperationType? collider2;
    public MeshRenderer? sprite1;
    public MeshRenderer? sprite2;

    /// <summary>Tint of subtract and divide doors.</summary>
    public Color clr1;

    /// <summary>Tint of add and multiply doors.</summary>
    public Color clr2;

    /// <summary>Tint of mystery doors.</summary>
    public Color clr3;

    /// <summary>This pair is the starting gate.</summary>
    public bool is_start_op;

    protected override void Start()
    {
        if (is_start_op)
            start_operation();
        else
            generate_operation();
    }

    /// <summary>Add on a random side, multiply on the other.</summary>
    public void start_operation()
    {
        var second = Rand.Range(0, 2) == 1;
        FillSide(second, TypeOperation.increase, clr2);
        FillSide(!second, TypeOperation.multi, clr2);
    }

    /// <summary>One of seven pairings, never two hurtful doors; the first operation goes to a random side.</summary>
    public void generate_operation()
    {
        var c = Rand.Range(0, 7);
        var second = Rand.Range(0, 2) == 1;
        var (first, other) = c switch
        {
            0 => (TypeOperation.increase, TypeOperation.multi),
            1 => (TypeOperation.increase, TypeOperation.random),
            2 => (TypeOperation.multi, TypeOperation.random),
            3 => (TypeOperation.decrease, TypeOperation.multi),
            4 => (TypeOperation.decrease, TypeOperation.increase),
            5 => (TypeOperation.div, TypeOperation.increase),
            _ => (TypeOperation.div, TypeOperation.multi),
        };
        FillSide(second, first, TintOf(first));
        FillSide(!second, other, TintOf(other));
    }

    public void random_generate(TextLabel? txt, OperationType? op, MeshRenderer? sp) => GateOperations.FillMystery(txt, op, sp, clr3);

    private Color TintOf(TypeOperation type) => type == TypeOperation.random ? clr3 : GateOperations.Helps(type) ? clr2 : clr1;

    private void FillSide(bool doorTwo, TypeOperation type, Color tint)
    {
        var (text, op, sprite) = doorTwo ? (text_2, collider2, sprite2) : (text_1, collider1, sprite1);
        if (type == TypeOperation.random)
            random_generate(text, op, sprite);
        else
            GateOperations.Fill(type, text, op, sprite, tint);
    }
}
