using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Physics;

/// <summary>Records trigger contacts as "self&lt;other" into a shared journal and can act on the first one.</summary>
public sealed class TriggerLog : Component
{
    public static List<string> Journal { get; } = [];

    /// <summary>Run once, on the first contact this component hears.</summary>
    public Action<TriggerLog, Collider>? OnFirst;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}<{other.Name}");
        var act = OnFirst;
        OnFirst = null;
        act?.Invoke(this, other);
    }
}

/// <summary>Small builders for physics scenes.</summary>
public static class PhysicsFixture
{
    public static BoxCollider Ground(float top = 0f, float size = 40f)
    {
        var obj = new SceneObject("ground");
        obj.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger, bool logged = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        if (logged)
            obj.AddComponent<TriggerLog>();
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A trigger ball on a gravity-free dynamic body flying at <paramref name="velocity"/>.</summary>
    public static Rigidbody Bullet(string name, Vector3 position, Vector3 velocity, float radius = 0.05f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<TriggerLog>();
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>A solid dynamic box of edge <paramref name="edge"/>.</summary>
    public static Rigidbody Crate(string name, Vector3 position, float edge = 0.4f, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(edge);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }
}
