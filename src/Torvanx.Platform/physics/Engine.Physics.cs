namespace Torvanx.Platform;

/// <summary>The engine's physics hooks: colliders and bodies join and leave the world, and the world steps after each physics step.</summary>
public sealed partial class Engine
{
    private PhysicsWorld? _physicsWorld;

    /// <summary>This engine's colliders, bodies and contacts.</summary>
    public PhysicsWorld PhysicsWorld => _physicsWorld ??= new PhysicsWorld();

    partial void InitPhysics() => _physicsWorld = new PhysicsWorld();

    partial void StepPhysics() => PhysicsWorld.Step(Clock.FixedStep);

    partial void OnComponentAddedPhysics(Component c)
    {
        if (c is Collider collider)
        {
            PhysicsWorld.Add(collider);
        }
        else if (c is Body body)
        {
            PhysicsWorld.Add(body);
        }
    }

    partial void OnComponentRemovedPhysics(Component c)
    {
        if (c is Collider collider)
        {
            PhysicsWorld.Remove(collider);
        }
        else if (c is Body body)
        {
            PhysicsWorld.Remove(body);
        }
    }

    // Contacts of colliders whose object is now active begin afresh at the next step; nothing to do here.
    partial void OnObjectActivatedPhysics(SceneObject o)
    {
    }

    partial void OnObjectDeactivatedPhysics(SceneObject o) => PhysicsWorld.OnObjectDeactivated(o);
}
