using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>Local positions of the units, tens and hundreds digit anchors when a number shows <see cref="numberState"/> places.</summary>
[Serializable]
public sealed class NumberPos
{
    public NumberState numberState;
    public Vector3 unitVector3;
    public Vector3 tenVector3;
    public Vector3 hundredVector3;
}

/// <summary>The template of the 3D model of one digit.</summary>
[Serializable]
public sealed class NumberObjs
{
    public int num;
    public SceneObject? obj;
}

/// <summary>The material a 3D digit of a colour state takes.</summary>
[Serializable]
public sealed class StateMaterials
{
    public ColorState colorState;
    public Material? material;
}
