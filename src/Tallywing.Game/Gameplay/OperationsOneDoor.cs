using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>A single gate door: draws one of five outcomes when it starts and, when animated, slides between world x = 0 and 15.</summary>
public sealed class OperationsOneDoor : Component
{
    /// <summary>World x at which a sliding door turns back left.</summary>
    public const float SlideRight = 15f;

    public TextLabel? text;
    public OperationType? opType;
    public bool animated;

    [NonSerialized] public Vector3 direction;

    /// <summary>Sliding speed, units per second.</summary>
    public float speed;

    public MeshRenderer? sprite1;

    /// <summary>Tint of subtract and divide doors.</summary>
    public Color clr1;

    /// <summary>Tint of add and multiply doors.</summary>
    public Color clr2;

    /// <summary>Tint of mystery doors.</summary>
    public Color clr3;

    protected override void Start()
    {
        direction = Vector3.UnitX;
        GenerateOperation();
    }

    protected override void Update()
    {
        if (!animated)
            return;
        Transform.Translate(direction * (speed * Time.DeltaTime));
        var x = Transform.Position.X;
        if (x >= SlideRight)
            direction = -Vector3.UnitX;
        else if (x <= 0f)
            direction = Vector3.UnitX;
    }

    /// <summary>Add, subtract, multiply, divide or mystery, each with the same chance.</summary>
    public void GenerateOperation()
    {
        switch (Rand.Range(0, 5))
        {
            case 0:
                GateOperations.Fill(TypeOperation.increase, text, opType, sprite1, clr2);
                break;
            case 1:
                GateOperations.Fill(TypeOperation.decrease, text, opType, sprite1, clr1);
                break;
            case 2:
                GateOperations.Fill(TypeOperation.multi, text, opType, sprite1, clr2);
                break;
            case 3:
                GateOperations.Fill(TypeOperation.div, text, opType, sprite1, clr1);
                break;
            default:
                RandomGenerate(text, opType, sprite1);
                break;
        }
    }

    public void RandomGenerate(TextLabel? txt, OperationType? op, MeshRenderer? sp) => GateOperations.FillMystery(txt, op, sp, clr3);
}
