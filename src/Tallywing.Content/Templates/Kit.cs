using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Templates;

/// <summary>Small builders for templates made of primitives: shapes, labels, colliders, bodies and the sun.</summary>
internal static class Kit
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A primitive of <paramref name="scale"/> at a local position, drawn with <paramref name="material"/>.</summary>
    public static MeshRenderer Shape(SceneObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Material material, Vector3? euler = null)
    {
        var part = Child(parent, name, localPosition);
        part.Transform.LocalScale = scale;
        if (euler is { } angles)
            part.Transform.LocalEulerAngles = angles;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return renderer;
    }

    public static MeshRenderer Box(SceneObject parent, string name, Vector3 localPosition, Vector3 scale, Material material, Vector3? euler = null)
        => Shape(parent, name, PrimitiveShape.Box, localPosition, scale, material, euler);

    /// <summary>A label facing the camera that looks down +z.</summary>
    public static TextLabel Label(SceneObject parent, string name, Vector3 localPosition, float size, Color color, string text = "")
    {
        var label = Child(parent, name, localPosition).AddComponent<TextLabel>();
        label.Size = size;
        label.Color = color;
        label.Text = text;
        return label;
    }

    public static BoxCollider Trigger(SceneObject obj, Vector3 size, Vector3? center = null)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center ?? Vector3.Zero;
        return box;
    }

    public static Rigidbody Kinematic(SceneObject obj, float mass = 1f)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        return body;
    }

    /// <summary>A debris piece: a kinematic body with a solid box that is switched on when its obstacle breaks and the piece turns dynamic.</summary>
    public static SceneObject Piece(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var piece = Box(parent, name, localPosition, size, material).SceneObject;
        Kinematic(piece, 0.5f);
        var box = piece.AddComponent<BoxCollider>();
        box.Bounciness = 0.2f;
        box.Enabled = false;
        return piece;
    }

    public static Material Matte(Color color) => new(color);

    /// <summary>
    /// The game's sun at <paramref name="euler"/>: warm white, and an ambient that with the light on a face turned to
    /// it stays just under white, so bright colours do not clip.
    /// </summary>
    public static Light Sun(Vector3 euler)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = euler;
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.55f;
        light.Ambient = new Color(0.5f, 0.5f, 0.54f);
        return light;
    }
}
