using System.Globalization;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>The draws and labels the gate doors share: operand ranges, signs and panel tints.</summary>
public static class GateOperations
{
    /// <summary>The label of a mystery door.</summary>
    public const string Mystery = "?";

    /// <summary>A uniform operand for the operation, both ends included: + 1–199, − 1–49, × 1–9, ÷ 1–4.</summary>
    public static int DrawOperand(TypeOperation type) => type switch
    {
        TypeOperation.increase => Rand.Range(1, 200),
        TypeOperation.decrease => Rand.Range(1, 50),
        TypeOperation.multi => Rand.Range(1, 10),
        TypeOperation.div => Rand.Range(1, 5),
        _ => 1,
    };

    public static string Sign(TypeOperation type) => type switch
    {
        TypeOperation.increase => "+",
        TypeOperation.decrease => "-",
        TypeOperation.multi => "×",
        TypeOperation.div => "÷",
        _ => Mystery,
    };

    /// <summary>Sign, operand and "$" without spaces, such as +37$ or ÷4$.</summary>
    public static string Label(TypeOperation type, int operand) => Sign(type) + operand.ToString(CultureInfo.InvariantCulture) + "$";

    /// <summary>Whether the operation helps (add, multiply) rather than hurts.</summary>
    public static bool Helps(TypeOperation type) => type is TypeOperation.increase or TypeOperation.multi;

    /// <summary>Draws the operand, sets the door and its text, and tints the panel.</summary>
    public static void Fill(TypeOperation type, TextLabel? text, OperationType? op, MeshRenderer? panel, Color tint)
    {
        var operand = DrawOperand(type);
        if (op.IsAlive())
        {
            op.type = type;
            op.number = operand;
        }
        if (text.IsAlive())
            text.Text = Label(type, operand);
        Tint(panel, tint);
    }

    /// <summary>A mystery door: one of the four operations at random, shown only as "?".</summary>
    public static void FillMystery(TextLabel? text, OperationType? op, MeshRenderer? panel, Color tint)
    {
        var type = (TypeOperation)Rand.Range(0, 4);
        var operand = DrawOperand(type);
        if (text.IsAlive())
            text.Text = Mystery;
        if (op.IsAlive())
        {
            op.type = type;
            op.number = operand;
        }
        Tint(panel, tint);
    }

    public static void Tint(MeshRenderer? panel, Color tint)
    {
        if (panel.IsAlive())
            panel.Material = new Material(tint);
    }
}
